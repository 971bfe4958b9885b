namespace Veltrane.Desktop.Tests;

/// <summary>
/// The contrast of text against what is behind it as the Web Content Accessibility Guidelines measure
/// it, from screenshot pixels: relative luminance of the sRGB colours, then (lighter + 0.05) / (darker + 0.05).
/// </summary>
public static class WcagContrast
{
    /// <summary>The least the guidelines ask of body text.</summary>
    public const double MINIMUM = 4.5;

    /// <param name="rgb">0xRRGGBB.</param>
    public static double Luminance(uint rgb)
        => 0.2126 * Linear((rgb >> 16) & 0xFF) + 0.7152 * Linear((rgb >> 8) & 0xFF) + 0.0722 * Linear(rgb & 0xFF);

    public static double Ratio(uint a, uint b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The text's colour and its background inside a box of the image: the text is the pixels close to
    /// the colour it is drawn in (its antialiased edges and outline left out), the background the most
    /// common colour of the rest. Null when the box holds too few pixels of the text to judge.
    /// </summary>
    /// <param name="box">Pixels from the image's top left: x, y, width, height.</param>
    public static (uint Text, uint Background, int TextPixels)? Measure(PngImage image, (int X, int Y, int Width, int Height) box, uint textColour)
    {
        var text = new List<uint>();
        var bins = new Dictionary<uint, List<uint>>();
        int x0 = Math.Max(box.X, 0), y0 = Math.Max(box.Y, 0);
        int x1 = Math.Min(box.X + box.Width, image.Width), y1 = Math.Min(box.Y + box.Height, image.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint p = image.Pixels[y * image.Width + x];
                if (Distance(p, textColour) <= 40)
                {
                    text.Add(p);
                    continue;
                }
                // Sixteen steps a channel: the shades of one surface fall together.
                uint bin = ((p >> 20) & 0xF) << 8 | ((p >> 12) & 0xF) << 4 | ((p >> 4) & 0xF);
                if (!bins.TryGetValue(bin, out var list))
                    bins[bin] = list = new List<uint>();
                list.Add(p);
            }
        }
        if (text.Count < 20 || bins.Count == 0)
            return null;
        var background = bins.Values.MaxBy(l => l.Count)!;
        return (Mean(text), Mean(background), text.Count);
    }

    public static uint Rgb(Color c)
        => (uint)Math.Round(Math.Clamp(c.R, 0f, 1f) * 255) << 16 | (uint)Math.Round(Math.Clamp(c.G, 0f, 1f) * 255) << 8 | (uint)Math.Round(Math.Clamp(c.B, 0f, 1f) * 255);

    private static int Distance(uint a, uint b)
        => Math.Max(Math.Abs((int)((a >> 16) & 0xFF) - (int)((b >> 16) & 0xFF)),
            Math.Max(Math.Abs((int)((a >> 8) & 0xFF) - (int)((b >> 8) & 0xFF)), Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF))));

    private static uint Mean(List<uint> pixels)
    {
        long r = 0, g = 0, b = 0;
        foreach (var p in pixels)
        {
            r += (p >> 16) & 0xFF;
            g += (p >> 8) & 0xFF;
            b += p & 0xFF;
        }
        int n = pixels.Count;
        return (uint)(r / n) << 16 | (uint)(g / n) << 8 | (uint)(b / n);
    }

    private static double Linear(uint channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
