/*
 * Builds the JSON text of a level by appending to one StringBuilder in a fixed order: header,
 * stages, segments, scenery. Separators are the main care: helpers leave a line open or close it
 * so that the caller can decide whether a comma follows. Lines end in a plain \n and numbers use
 * the invariant culture, so the same level gives the same text on any machine.
 */
using System.Globalization;
using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>Writes a level as a level file, laid out as the shipped ones are: one line per placed object.</summary>
public static class LevelWriter
{
    /// <summary>
    /// Returns the text without touching the disk. The level's name is not part of it, since a
    /// level is known by its file name.
    /// </summary>
    public static string Write(LevelData level)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"$schema\": \"../schemas/level.schema.json\",\n");
        s.Append("  \"theme\": \"").Append(level.Theme).Append("\",\n");
        s.Append("  \"seed\": ").Append(level.Seed.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        s.Append("  \"stages\": [\n");
        for (int i = 0; i < level.Stages.Count; i++)
        {
            var stage = level.Stages[i];
            s.Append("    {\n");
            s.Append("      \"type\": \"").Append(stage.Type).Append("\",\n");
            // The line stays open here: each branch below ends it, with a comma only if another
            // field follows.
            s.Append("      \"position\": ").Append(Vector(stage.Position));
            if (stage.IsGameplay)
            {
                s.Append(",\n");
                // The null in the last place tells Placed to leave out the walking flag, which
                // only enemies carry.
                Placed(s, "throwables", stage.Throwables.Select(t => (t.Kind, t.Position, t.RotationY, (bool?)null)).ToList());
                s.Append(",\n");
                Placed(s, "enemies", stage.Enemies.Select(e => (e.Kind, e.Position, e.RotationY, (bool?)e.IsMoveAfterStart)).ToList());
                // The features field is left out altogether when the stage has none, so the comma
                // is added inside this test.
                if (stage.Features.Count > 0)
                {
                    s.Append(",\n");
                    Placed(s, "features", stage.Features.Select(f => (f.Kind, f.Position, f.RotationY, (bool?)null)).ToList());
                }
                s.Append('\n');
            }
            else if (stage.Balloon is { } balloon)
            {
                s.Append(",\n      \"balloon\": { \"position\": ").Append(Vector(balloon)).Append(" }\n");
            }
            else
            {
                s.Append('\n');
            }
            s.Append("    }").Append(Comma(i, level.Stages.Count));
        }
        s.Append("  ],\n  \"segments\": [\n");
        for (int i = 0; i < level.Segments.Count; i++)
        {
            var points = level.Segments[i].Points;
            s.Append("    { \"points\": [");
            for (int p = 0; p < points.Count; p++)
                s.Append(p == 0 ? "" : ", ").Append(Vector(points[p]));
            s.Append("] }").Append(Comma(i, level.Segments.Count));
        }
        s.Append("  ],\n  \"scenery\": [\n");
        for (int i = 0; i < level.Scenery.Count; i++)
        {
            var item = level.Scenery[i];
            s.Append("    { \"kind\": \"").Append(item.Kind).Append("\", \"position\": ").Append(Vector(item.Position));
            // Fields at their default (rotation 0, scale 1, combine true) are left out. The test
            // sees the unrounded value, so a rotation of 0.001 is still written, as 0.
            if (item.RotationY != 0f)
                s.Append(", \"rotationY\": ").Append(Number(item.RotationY));
            if (item.Scale != 1f)
                s.Append(", \"scale\": ").Append(Number(item.Scale));
            if (!item.Combine)
                s.Append(", \"combine\": false");
            s.Append(" }").Append(Comma(i, level.Scenery.Count));
        }
        s.Append("  ]\n}\n");
        return s.ToString();
    }

    // A stage's list of placed things, one a line; an enemy says whether it walks from the start.
    private static void Placed(StringBuilder s, string field, List<(string Kind, Vector3 Position, float RotationY, bool? Walks)> items)
    {
        // Ends after the closing bracket without a comma or newline, because the caller knows
        // whether another field comes next. An empty list still gives a valid empty array.
        s.Append("      \"").Append(field).Append("\": [\n");
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            s.Append("        { \"kind\": \"").Append(item.Kind).Append("\", \"position\": ").Append(Vector(item.Position))
                .Append(", \"rotationY\": ").Append(Number(item.RotationY));
            if (item.Walks is bool walks)
                s.Append(", \"isMoveAfterStart\": ").Append(walks ? "true" : "false");
            s.Append(" }").Append(Comma(i, items.Count));
        }
        s.Append("      ]");
    }

    /// <summary>
    /// JSON allows no comma after the last item: with a count of 3, indexes 0 and 1 get one and
    /// index 2 gets only the newline.
    /// </summary>
    private static string Comma(int index, int count) => index < count - 1 ? ",\n" : "\n";

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>
    /// At most two decimals with no trailing zeros: 3 gives "3" and 12.5 gives "12.5". Halves round
    /// to even, so 0.125 becomes 0.12. A culture with a decimal comma would split one coordinate
    /// into two array items.
    /// </summary>
    private static string Number(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
