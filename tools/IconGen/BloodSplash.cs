using static Veltrane.Tools.IconGen.Shapes;

namespace Veltrane.Tools.IconGen;

/// <summary>
/// The lose overlay: blood splashed in from the edges of the view, thick in the corners, with blobs,
/// flecks and drips running down from the top, and the middle left clear. Stretched over the screen,
/// so it holds in any aspect.
/// </summary>
public static class BloodSplash
{
    public const int SIZE = 512;
    private const int SEED = 17;

    public static Picture Create()
    {
        var random = new Random(SEED);
        var phases = new float[3];
        for (int i = 0; i < phases.Length; i++)
            phases[i] = (float)(random.NextDouble() * Math.PI * 2);
        var edge = EdgeBand(phases, 1f);
        var blobs = new List<Shape>();
        for (int i = 0; i < 34; i++)
        {
            var (x, y) = NearEdge(random, 0.0f, 0.13f);
            blobs.Add(Disc(x, y, 0.02f + 0.05f * (float)random.NextDouble()));
        }
        var flecks = new List<Shape>();
        for (int i = 0; i < 60; i++)
        {
            var (x, y) = NearEdge(random, 0.1f, 0.27f);
            flecks.Add(Disc(x, y, 0.004f + 0.012f * (float)random.NextDouble()));
        }
        var drips = new List<Shape>();
        for (int i = 0; i < 9; i++)
        {
            float x = 0.06f + 0.88f * (float)random.NextDouble();
            float length = 0.06f + 0.2f * (float)random.NextDouble();
            float width = 0.012f + 0.01f * (float)random.NextDouble();
            drips.Add(Segment(x, 0.98f, x, 0.98f - length, width));
            drips.Add(Disc(x, 0.98f - length, width * 0.9f));
        }
        var body = Union(edge, Union(blobs.ToArray()), Union(drips.ToArray()));
        // A darker rim where the blood lies thickest.
        var dark = EdgeBand(phases, 0.55f);

        return new Picture(SIZE)
            .Paint(body, 0.58f, 0.03f, 0.04f, 0.92f)
            .Paint(Union(flecks.ToArray()), 0.58f, 0.03f, 0.04f, 0.85f)
            .Paint(dark, 0.36f, 0.01f, 0.02f, 0.9f);
    }

    // The band along the border, its inner edge wavy and deeper towards the corners.
    private static Shape EdgeBand(float[] phases, float scale)
        => (x, y) => Distance(x, y) < Depth(x, y, phases, scale);

    private static float Distance(float x, float y) => MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));

    private static float Depth(float x, float y, float[] phases, float scale)
    {
        // Position along the border, 0 to 4, so the wave runs round the frame.
        float t = MathF.Min(x, 1f - x) < MathF.Min(y, 1f - y) ? (x < 0.5f ? y : 2f + y) : (y < 0.5f ? 1f + x : 3f + x);
        float wave = 0.5f + 0.22f * MathF.Sin(t * 9f + phases[0]) + 0.16f * MathF.Sin(t * 23f + phases[1])
                     + 0.12f * MathF.Sin(t * 47f + phases[2]);
        float cx = MathF.Min(x, 1f - x), cy = MathF.Min(y, 1f - y);
        float corner = MathF.Max(0f, 1f - MathF.Sqrt(cx * cx + cy * cy) / 0.45f);
        return scale * (0.035f + 0.05f * wave + 0.22f * corner * corner);
    }

    private static (float X, float Y) NearEdge(Random random, float minDepth, float maxDepth)
    {
        float along = (float)random.NextDouble();
        float depth = minDepth + (maxDepth - minDepth) * (float)random.NextDouble();
        return random.Next(4) switch
        {
            0 => (along, depth),
            1 => (along, 1f - depth),
            2 => (depth, along),
            _ => (1f - depth, along),
        };
    }
}
