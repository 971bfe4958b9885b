namespace Veltrane.Tools.IconGen;

/// <summary>
/// An RGBA picture painted with shapes, each pixel sampled 4 x 4 times so edges are smooth.
/// Paint lays a colour over what is there; Cut clears a region (a gap around a stroke drawn next).
/// Shapes see the picture in units of its shorter side: a square is the unit square, a picture twice
/// as wide as high runs x from 0 to 2, so round shapes stay round.
/// </summary>
public sealed class Picture
{
    private const int SAMPLES = 4;
    private readonly float[] _r, _g, _b, _a;

    public Picture(int size) : this(size, size) { }

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _r = new float[width * height];
        _g = new float[width * height];
        _b = new float[width * height];
        _a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The shorter side in pixels: one unit of the shapes' space.</summary>
    public int Unit => Math.Min(Width, Height);

    /// <summary>The picture's extent in shape units.</summary>
    public float UnitWidth => Width / (float)Unit;
    public float UnitHeight => Height / (float)Unit;

    public Picture Paint(Shape shape, float r, float g, float b, float alpha = 1f)
    {
        for (int i = 0; i < _a.Length; i++)
        {
            float c = Coverage(shape, i) * alpha;
            if (c <= 0f)
                continue;
            float a = c + _a[i] * (1f - c);
            _r[i] = (r * c + _r[i] * _a[i] * (1f - c)) / a;
            _g[i] = (g * c + _g[i] * _a[i] * (1f - c)) / a;
            _b[i] = (b * c + _b[i] * _a[i] * (1f - c)) / a;
            _a[i] = a;
        }
        return this;
    }

    public Picture Cut(Shape shape)
    {
        for (int i = 0; i < _a.Length; i++)
            _a[i] *= 1f - Coverage(shape, i);
        return this;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_a.Length * 4];
        for (int i = 0; i < _a.Length; i++)
        {
            bytes[i * 4] = ToByte(_r[i]);
            bytes[i * 4 + 1] = ToByte(_g[i]);
            bytes[i * 4 + 2] = ToByte(_b[i]);
            bytes[i * 4 + 3] = ToByte(_a[i]);
        }
        return bytes;
    }

    // Pixel rows run top to bottom in the file; shapes are drawn with y up.
    private float Coverage(Shape shape, int index)
    {
        int px = index % Width, row = index / Width;
        float unit = Unit;
        int inside = 0;
        for (int sy = 0; sy < SAMPLES; sy++)
        {
            float y = (Height - row - (sy + 0.5f) / SAMPLES) / unit;
            for (int sx = 0; sx < SAMPLES; sx++)
            {
                float x = (px + (sx + 0.5f) / SAMPLES) / unit;
                if (shape(x, y))
                    inside++;
            }
        }
        return inside / (float)(SAMPLES * SAMPLES);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
