using static Veltrane.Tools.IconGen.Shapes;

namespace Veltrane.Tools.IconGen;

/// <summary>
/// The lose overlay: blood splashed in from the edges of the view, thick in the corners, with blobs,
/// flecks and drips running down from the top, and the middle left clear. Drawn in the shape of the
/// window it is meant for (square, wide or tall), so the one the game picks is stretched only a little.
/// </summary>
public static class BloodSplash
{
    public const int SIZE = 512;
    private const int SEED = 17;

    public static Picture Create(int width, int height)
    {
        var picture = new Picture(width, height);
        float w = picture.UnitWidth, h = picture.UnitHeight;
        var random = new Random(SEED);
        var phases = new float[3];
        for (int i = 0; i < phases.Length; i++)
            phases[i] = (float)(random.NextDouble() * Math.PI * 2);
        // As many pieces along every stretch of border whatever the shape.
        float border = (w + h) * 0.5f;
        var edge = EdgeBand(w, h, phases, 1f);
        var blobs = new List<Shape>();
        for (int i = 0; i < (int)(26 * border); i++)
        {
            var (x, y) = NearEdge(random, w, h, 0.0f, 0.1f);
            blobs.Add(Disc(x, y, 0.02f + 0.045f * (float)random.NextDouble()));
        }
        var flecks = new List<Shape>();
        for (int i = 0; i < (int)(34 * border); i++)
        {
            var (x, y) = NearEdge(random, w, h, 0.09f, 0.2f);
            flecks.Add(Disc(x, y, 0.004f + 0.01f * (float)random.NextDouble()));
        }
        var drips = new List<Shape>();
        for (int i = 0; i < (int)(8 * w); i++)
        {
            float x = 0.06f + (w - 0.12f) * (float)random.NextDouble();
            float length = 0.05f + 0.15f * (float)random.NextDouble();
            float width2 = 0.012f + 0.01f * (float)random.NextDouble();
            drips.Add(Segment(x, h - 0.02f, x, h - 0.02f - length, width2));
            drips.Add(Disc(x, h - 0.02f - length, width2 * 0.9f));
        }
        var body = Union(edge, Union(blobs.ToArray()), Union(drips.ToArray()));
        // A darker rim where the blood lies thickest.
        var dark = EdgeBand(w, h, phases, 0.55f);

        return picture
            .Paint(body, 0.58f, 0.03f, 0.04f, 0.92f)
            .Paint(Union(flecks.ToArray()), 0.58f, 0.03f, 0.04f, 0.8f)
            .Paint(dark, 0.36f, 0.01f, 0.02f, 0.9f);
    }

    // The band along the border, its inner edge wavy and deeper towards the corners.
    private static Shape EdgeBand(float w, float h, float[] phases, float scale)
        => (x, y) => Distance(x, y, w, h) < Depth(x, y, w, h, phases, scale);

    private static float Distance(float x, float y, float w, float h) => MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y));

    private static float Depth(float x, float y, float w, float h, float[] phases, float scale)
    {
        // Position along the border, so the wave runs round the frame.
        float cx = MathF.Min(x, w - x), cy = MathF.Min(y, h - y);
        float t = cx < cy ? (x < w * 0.5f ? y : 2f * h + w + y) : (y < h * 0.5f ? h + x : 2f * h + 2f * w + x);
        float wave = 0.5f + 0.22f * MathF.Sin(t * 9f + phases[0]) + 0.16f * MathF.Sin(t * 23f + phases[1])
                     + 0.12f * MathF.Sin(t * 47f + phases[2]);
        float corner = MathF.Max(0f, 1f - MathF.Sqrt(cx * cx + cy * cy) / 0.4f);
        return scale * (0.03f + 0.045f * wave + 0.2f * corner * corner);
    }

    private static (float X, float Y) NearEdge(Random random, float w, float h, float minDepth, float maxDepth)
    {
        float depth = minDepth + (maxDepth - minDepth) * (float)random.NextDouble();
        // Sides in proportion to their length, so long edges get their share.
        float pick = (float)random.NextDouble() * 2f * (w + h);
        if (pick < w)
            return (pick, depth);
        if (pick < 2f * w)
            return (pick - w, h - depth);
        if (pick < 2f * w + h)
            return (depth, pick - 2f * w);
        return (w - depth, pick - 2f * w - h);
    }
}
