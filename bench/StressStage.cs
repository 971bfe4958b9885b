using System.Globalization;
using System.Text.Json.Nodes;

namespace Veltrane.Bench;

/// <summary>
/// A generated stage for the stress benchmark: a shipped level whose first fighting stage holds a crowd
/// of enemies in rows ahead of the player, written as a level folder of its own (manifest and one
/// level), so the real game loads it, scenery, theme and all.
/// </summary>
public static class StressStage
{
    public const string LEVEL_FILE = "stress.json";
    private const int MIN_ROW = 10;
    private const float COLUMN_GAP = 1.1f;
    private const float ROW_GAP = 1.6f;
    // Far enough that the nearest row takes several seconds to reach the player.
    private const float FIRST_ROW = 13f;

    /// <summary>
    /// Writes the folder for <paramref name="enemies"/> enemies, built on the shipped level
    /// <paramref name="baseFile"/>: as many as a stage file takes go in the file, the rest come back in
    /// <paramref name="beyondFile"/> for the bench to build; <paramref name="origin"/> is where the stage starts.
    /// </summary>
    public static void Write(string directory, string baseFile, int enemies, out Vector3 origin, out List<EnemyData> beyondFile)
    {
        var level = JsonNode.Parse(ContentFiles.ReadText(baseFile, Path.Combine(LevelCatalog.DefaultDirectory, baseFile)))!.AsObject();
        var stage = level["stages"]!.AsArray()[0]!.AsObject();
        var position = stage["position"]!.AsArray();
        float ox = position[0]!.GetValue<float>(), oz = position[2]!.GetValue<float>();
        origin = new Vector3(ox, 0f, oz);
        if (!TryRowLength(enemies, out int perRow))
            throw new ArgumentOutOfRangeException(nameof(enemies), enemies, "the crowd does not fit within its stage's reach");
        var crowd = new JsonArray();
        beyondFile = new List<EnemyData>();
        for (int i = 0; i < enemies; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, enemies - row * perRow);
            float x = ox + (column - (inRow - 1) * 0.5f) * COLUMN_GAP + (row % 2) * COLUMN_GAP * 0.5f;
            float z = oz + FIRST_ROW + row * ROW_GAP;
            string kind = i % 4 == 3 ? "Big" : "Normal";
            // The stage's own enemies spread through the crowd, so the player fights in its midst.
            if (i % Math.Max(1, enemies / LevelLimits.MAX_ENEMIES_PER_STAGE) != 0 || crowd.Count == LevelLimits.MAX_ENEMIES_PER_STAGE)
            {
                beyondFile.Add(new EnemyData(kind, new Vector3(x, 0f, z), 180f, true));
                continue;
            }
            crowd.Add((JsonNode)new JsonObject
            {
                ["kind"] = kind,
                ["position"] = new JsonArray(x, 0f, z),
                ["rotationY"] = 180f,
            });
        }
        stage["enemies"] = crowd;
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, LEVEL_FILE), level.ToJsonString());
        var manifest = new JsonObject
        {
            ["startLevels"] = new JsonArray(LEVEL_FILE),
            ["loopLevels"] = new JsonArray(LEVEL_FILE),
        };
        File.WriteAllText(Path.Combine(directory, LevelCatalog.MANIFEST_FILE), manifest.ToJsonString());
    }

    /// <summary>
    /// Enemies per row: ten, or more where deeper rows would put the last one out of its stage's reach,
    /// so a big crowd grows wider instead of further away; false if no row length keeps it in reach.
    /// </summary>
    public static bool TryRowLength(int enemies, out int perRow)
    {
        for (perRow = MIN_ROW; perRow <= Math.Max(MIN_ROW, enemies); perRow++)
        {
            if (FarthestReach(enemies, perRow) < LevelLimits.STAGE_REACH - 1f)
                return true;
        }
        return false;
    }

    /// <summary>How far from the stage's start the crowd's farthest enemy stands, in rows of <paramref name="perRow"/>.</summary>
    private static float FarthestReach(int enemies, int perRow)
    {
        int rows = (enemies + perRow - 1) / perRow;
        float depth = FIRST_ROW + (rows - 1) * ROW_GAP;
        // The widest row, shifted by half a gap on odd rows.
        float halfWidth = (Math.Min(perRow, enemies) - 1) * 0.5f * COLUMN_GAP + (rows > 1 ? COLUMN_GAP * 0.5f : 0f);
        return MathF.Sqrt(depth * depth + halfWidth * halfWidth);
    }

    /// <summary>The shipped start level a stress stage is built on, for a level number counted from 1.</summary>
    public static string BaseFile(int level)
    {
        var manifest = JsonNode.Parse(ContentFiles.ReadText(LevelCatalog.MANIFEST_FILE, Path.Combine(LevelCatalog.DefaultDirectory, LevelCatalog.MANIFEST_FILE)))!;
        var start = manifest["startLevels"]!.AsArray();
        int index = ((level - 1) % start.Count + start.Count) % start.Count;
        return start[index]!.GetValue<string>();
    }

    public static string Describe(int enemies, string baseFile)
        => string.Create(CultureInfo.InvariantCulture, $"{enemies} enemies in rows from {FIRST_ROW:0} m, on {baseFile}");
}
