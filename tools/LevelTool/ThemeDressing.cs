using static Veltrane.Tools.LevelTool.LevelMath;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// The scenery a generated level gets for its theme: a ground that covers the whole path, the trail or
/// road laid along each segment, and props scattered in bands beside the path, away from its corridor.
/// </summary>
internal sealed record ThemeDressing(
    string Theme,
    string Ground,
    float GroundScale,
    string? Trail,
    float TrailSpacing,
    float TrailScale,
    string? Water,
    IReadOnlyList<string> Props)
{
    public const float CORRIDOR = 5.5f;
    public const float BAND = 9f;
    public const float PROP_SPACING = 3.2f;

    public static readonly ThemeDressing Forest = new("Forest", "Grass", 26f, "Trail", 10f, 1f, null,
        new[] { "Tree", "Tree", "Meadow", "Rock", "Bush", "Tree" });

    public static readonly ThemeDressing Construction = new("Construction", "Dirt", 25f, "Road", 10f, 1f, null,
        new[] { "Gravel", "Cone", "Fence", "Container", "OilDrum", "PipeStack", "Barrier", "SandPile", "Girder" });

    public static readonly ThemeDressing Island = new("Island", "Sand", 3.6f, null, 30f, 3.6f, "Water",
        new[] { "Palm", "Palm", "Shell", "Rock", "Palm" });

    public static ThemeDressing For(string theme) => theme switch
    {
        "Construction" => Construction,
        "Island" => Island,
        _ => Forest,
    };

    /// <summary>Lays out the scenery along <paramref name="path"/>, the points of every segment joined.</summary>
    public List<SceneryData> Dress(IReadOnlyList<Vector3> path, Random random)
    {
        var scenery = new List<SceneryData>();
        var first = path[0];
        var last = path[^1];
        var middle = (first + last) * 0.5f;
        if (Trail is null)
        {
            // Sand tiles under the path itself, on a sea that covers the rest.
            foreach (var (at, _) in Along(path, TrailSpacing, -20f, 20f))
                scenery.Add(new SceneryData(Ground, Round(at), 0f, GroundScale, true));
            if (Water is not null)
                scenery.Add(new SceneryData(Water, Round(middle with { Y = -0.15f }), 0f, 24f, true));
        }
        else
        {
            scenery.Add(new SceneryData(Ground, Round(middle), 0f, GroundScale, true));
            foreach (var (at, heading) in Along(path, TrailSpacing, -25f, 40f))
                scenery.Add(new SceneryData(Trail, Round(at), RoundAngle(heading), TrailScale, true));
        }
        int side = 1;
        foreach (var (at, heading) in Along(path, PROP_SPACING, -15f, 20f))
        {
            side = -side;
            var right = Right(Direction(heading));
            float offset = side * (CORRIDOR + (float)random.NextDouble() * BAND);
            var place = at + right * offset;
            if (NearPath(path, place, CORRIDOR))
                continue;
            string kind = Props[random.Next(Props.Count)];
            float scale = 0.8f + 0.5f * (float)random.NextDouble();
            scenery.Add(new SceneryData(kind, Round(place), RoundAngle((float)random.NextDouble() * 360f), MathF.Round(scale, 2), true));
        }
        return scenery;
    }

    // Evenly spaced points along the path with their heading (degrees about y, 0 along +z), running on
    // past both ends so the ground is not seen to stop.
    private static IEnumerable<(Vector3 At, float Heading)> Along(IReadOnlyList<Vector3> path, float spacing, float before, float after)
    {
        var startDirection = Vector3.Normalize(path[1] - path[0]);
        for (float s = before; s < 0f; s += spacing)
            yield return (path[0] + startDirection * s, Heading(startDirection));
        float next = 0f;
        float walked = 0f;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            float length = Vector3.Distance(a, b);
            if (length < 1e-4f)
                continue;
            var direction = (b - a) / length;
            for (; next < walked + length; next += spacing)
                yield return (a + direction * (next - walked), Heading(direction));
            walked += length;
        }
        var endDirection = Vector3.Normalize(path[^1] - path[^2]);
        for (float s = next - walked; s < after; s += spacing)
            yield return (path[^1] + endDirection * s, Heading(endDirection));
    }

    private static bool NearPath(IReadOnlyList<Vector3> path, Vector3 point, float distance)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            if (DistanceToSegment(point, path[i], path[i + 1]) < distance)
                return true;
        }
        return false;
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
