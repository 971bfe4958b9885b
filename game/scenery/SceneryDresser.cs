namespace Veltrane;

/// <summary>
/// Dresses a level from its theme's rules: ground tiles, the trail laid tile by tile along the path,
/// and props scattered in bands beside it, none inside the clear corridor along the path. Every draw
/// comes from the level's own seed, so a level always looks the same.
/// </summary>
public static class SceneryDresser
{
    /// <summary>A runaway rule stops here rather than fill memory.</summary>
    public const int MAX_PIECES = 2000;

    // How far along the path a scattered piece may stray from its step, as a share of the spacing.
    private const float JITTER = 0.3f;

    public static List<SceneryData> Dress(LevelData level, ThemeDefinition theme)
    {
        var line = new PathLine(level.Segments);
        var pieces = Ground(line, theme);
        if (theme.Trail is { } trail)
            Trail(line, trail, pieces);
        for (int i = 0; i < theme.Bands.Count && pieces.Count < MAX_PIECES; i++)
            Scatter(line, theme.Bands[i], theme.Corridor, new Random(Seed(level.Seed, i)), pieces);
        return pieces;
    }

    /// <summary>The theme's ground tiles for a level's path.</summary>
    public static List<SceneryData> Ground(LevelData level, ThemeDefinition theme) => Ground(new PathLine(level.Segments), theme);

    private static List<SceneryData> Ground(PathLine line, ThemeDefinition theme)
    {
        var pieces = new List<SceneryData>();
        for (int i = 0; i < theme.Ground.Count; i++)
        {
            var layer = theme.Ground[i];
            var lift = new Vector3(0f, layer.Height, 0f);
            if (layer.Spacing <= 0f)
            {
                var centre = line.PointAt(line.Length * 0.5f);
                float half = layer.Margin + line.Reach(centre);
                float scale = MathF.Max(layer.Scale, 2f * half / SceneryKinds.GROUND_TILE);
                pieces.Add(new SceneryData(layer.Kind, centre + lift, 0f, scale, true));
                continue;
            }
            for (float s = layer.Start; s <= line.Length + layer.After && pieces.Count < MAX_PIECES; s += layer.Spacing)
                pieces.Add(new SceneryData(layer.Kind, line.PointAt(s) + lift, 0f, layer.Scale, true));
        }
        return pieces;
    }

    // Tiles end to end along each leg; one that runs past a turn carries the rest over to the next leg.
    private static void Trail(PathLine line, TrailRule trail, List<SceneryData> pieces)
    {
        int last = line.Legs - 1;
        int leg = 0;
        float at = 0f;
        while (pieces.Count < MAX_PIECES)
        {
            float from = leg == 0 ? -trail.Before : 0f;
            float length = line.LegLength(leg) + (leg == last ? trail.After : 0f);
            var direction = line.LegDirection(leg);
            var centre = line.LegStart(leg) + direction * (from + at + trail.Length * 0.5f);
            pieces.Add(new SceneryData(trail.Kind, centre, PathLine.Heading(direction), 1f, true));
            at += trail.Length;
            while (at >= length - from && leg < last)
            {
                at -= length - from;
                leg++;
                from = 0f;
                length = line.LegLength(leg) + (leg == last ? trail.After : 0f);
            }
            if (leg == last && at >= length - from)
                break;
        }
    }

    private static void Scatter(PathLine line, ScatterBand band, float corridor, Random random, List<SceneryData> pieces)
    {
        int step = 0;
        for (float s = band.Start; s <= line.Length + band.End && pieces.Count < MAX_PIECES; s += band.Spacing, step++)
        {
            switch (band.Side)
            {
                case BandSide.Both:
                    Place(line, band, corridor, random, s, -1f, pieces);
                    Place(line, band, corridor, random, s, 1f, pieces);
                    break;
                case BandSide.Alternate:
                    Place(line, band, corridor, random, s, step % 2 == 0 ? -1f : 1f, pieces);
                    break;
                case BandSide.Left:
                    Place(line, band, corridor, random, s, -1f, pieces);
                    break;
                default:
                    Place(line, band, corridor, random, s, 1f, pieces);
                    break;
            }
        }
    }

    private static void Place(PathLine line, ScatterBand band, float corridor, Random random, float along, float side, List<SceneryData> pieces)
    {
        // Every draw is made whether or not the piece is kept, so one piece left out shifts no other.
        float jitter = band.Align ? 0f : (Next(random) * 2f - 1f) * JITTER * band.Spacing;
        float offset = band.From + (band.To - band.From) * Next(random);
        string kind = band.Kinds[random.Next(band.Kinds.Count)];
        float scale = band.MinScale + (band.MaxScale - band.MinScale) * Next(random);
        float turn = band.Turns[random.Next(band.Turns.Count)] + band.MinRotation + (band.MaxRotation - band.MinRotation) * Next(random);
        for (int g = 0; g < band.Group; g++)
        {
            float s = along + jitter + g * band.GroupStep;
            var direction = line.DirectionAt(s);
            var right = new Vector3(direction.Z, 0f, -direction.X);
            var position = line.PointAt(s) + right * (side * offset);
            if (line.DistanceTo(position) < corridor)
                continue;
            float rotation = turn + (band.Align ? PathLine.Heading(direction) : 0f);
            rotation = ((rotation % 360f) + 360f) % 360f;
            pieces.Add(new SceneryData(kind, position, rotation, scale, true));
        }
    }

    private static float Next(Random random) => (float)random.NextDouble();

    private static int Seed(int seed, int band) => unchecked(seed * 7919 + band * 104729 + 17);
}
