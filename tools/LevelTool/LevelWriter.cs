/*
 * Builds the JSON text of a level by hand, which gives the control over line breaks that keeps
 * each throwable, enemy, segment and scenery item on its own line. Write goes through stages,
 * segments and scenery in order and returns the string; saving it is left to the caller. Comma
 * ends the items of those lists, while Vector and Number give coordinates, angles and scales one
 * form.
 */
using System.Globalization;
using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>Writes a level as a level file, laid out as the shipped ones are: one line per placed object.</summary>
public static class LevelWriter
{
    public static string Write(LevelData level)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        // The path is relative to the level file, so it fits a level whose folder lies beside the
        // schemas folder.
        s.Append("  \"$schema\": \"../schemas/level.schema.json\",\n");
        s.Append("  \"theme\": \"").Append(level.Theme).Append("\",\n");
        s.Append("  \"seed\": ").Append(level.Seed.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        s.Append("  \"stages\": [\n");
        for (int i = 0; i < level.Stages.Count; i++)
        {
            var stage = level.Stages[i];
            s.Append("    {\n");
            s.Append("      \"type\": \"").Append(stage.Type).Append("\",\n");
            // No comma or newline yet: what follows depends on the stage, and each branch below
            // finishes this line itself.
            s.Append("      \"position\": ").Append(Vector(stage.Position));
            if (stage.IsGameplay)
            {
                // Both lists are written even when empty, which leaves a bare pair of brackets and
                // is still valid JSON.
                s.Append(",\n      \"throwables\": [\n");
                for (int t = 0; t < stage.Throwables.Count; t++)
                {
                    var item = stage.Throwables[t];
                    s.Append("        { \"kind\": \"").Append(item.Kind).Append("\", \"position\": ").Append(Vector(item.Position))
                        .Append(", \"rotationY\": ").Append(Number(item.RotationY)).Append(" }").Append(Comma(t, stage.Throwables.Count));
                }
                s.Append("      ],\n      \"enemies\": [\n");
                for (int e = 0; e < stage.Enemies.Count; e++)
                {
                    var enemy = stage.Enemies[e];
                    // The boolean is spelled out because Append(bool) would write True or False,
                    // which JSON does not accept.
                    s.Append("        { \"kind\": \"").Append(enemy.Kind).Append("\", \"position\": ").Append(Vector(enemy.Position))
                        .Append(", \"rotationY\": ").Append(Number(enemy.RotationY))
                        .Append(", \"isMoveAfterStart\": ").Append(enemy.IsMoveAfterStart ? "true" : "false").Append(" }")
                        .Append(Comma(e, stage.Enemies.Count));
                }
                s.Append("      ]\n");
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
            // Rotation 0, scale 1 and combine true are left out, so a reader must assume those
            // values when the fields are missing.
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

    /// <summary>
    /// JSON allows no comma after the last item: of three items, indexes 0 and 1 get one and index
    /// 2 only a line break.
    /// </summary>
    private static string Comma(int index, int count) => index < count - 1 ? ",\n" : "\n";

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros: 12.346 becomes 12.35, and 3 is written
    /// without a point. The invariant culture keeps the decimal separator a dot, as JSON requires.
    /// </summary>
    private static string Number(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
