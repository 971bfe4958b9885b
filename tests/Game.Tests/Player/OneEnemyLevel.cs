using System.Text.Json.Nodes;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// Levels of one stage with a single Heavy, the armoured kind that dies only by losing both legs, 16 m
/// out, and objects enough to throw: the smallest place where knowing a kind's rule changes the aim.
/// <see cref="WALKING"/>'s Heavy walks in under its hint; <see cref="WAITING"/>'s waits to be hit, so
/// nothing ends the level but the player; <see cref="QUIET"/>'s is of a kind that has no hint, so only
/// a throw glancing off its armour shows its rule. The shipped content plus that kind, in a folder of its own.
/// </summary>
public static class OneEnemyLevel
{
    public const int WALKING = 0;
    public const int WAITING = 1;
    public const int QUIET = 2;
    public const string QUIET_KIND = "QuietHeavy";

    private const string LEVEL = """
        {
          "theme": "Forest",
          "seed": 3,
          "stages": [
            {
              "type": "Gameplay",
              "position": [0, 0, 0],
              "throwables": [
                { "kind": "Brick", "position": [-0.2, 0, 5.8], "rotationY": 40 },
                { "kind": "Rock", "position": [1.5, 0, 5.5], "rotationY": 75 },
                { "kind": "Brick", "position": [-1.1, 0, 5.7], "rotationY": 47 },
                { "kind": "Rock", "position": [0.5, 0, 6.4], "rotationY": 28 },
                { "kind": "Brick", "position": [0.7, 0, 4.5], "rotationY": 27 },
                { "kind": "Rock", "position": [-1.2, 0, 4.4], "rotationY": 52 }
              ],
              "enemies": [
                { "kind": "Heavy", "position": [0, 0, 16], "rotationY": 180, "isMoveAfterStart": true }
              ]
            },
            {
              "type": "Finish",
              "position": [0.07, 0, 75],
              "balloon": { "position": [3.35, 3, 98.8] }
            }
          ],
          "segments": [
            { "points": [[0, 0, 0], [-0.02, 0, 25], [0.04, 0, 50], [0.07, 0, 75]] }
          ]
        }
        """;

    private static readonly Lazy<(string Content, string Levels)> FOLDERS = new(Create);

    public static string ContentDirectory => FOLDERS.Value.Content;
    public static string Directory => FOLDERS.Value.Levels;

    private static (string, string) Create()
    {
        string root = Path.Combine(Path.GetTempPath(), "veltrane-one-enemy-" + Guid.NewGuid().ToString("N"));
        foreach (string folder in ContentLoader.FOLDERS)
        {
            System.IO.Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (string file in System.IO.Directory.GetFiles(Path.Combine(ContentLoader.DefaultDirectory, folder)))
                File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
        }
        var quiet = JsonNode.Parse(File.ReadAllText(Path.Combine(root, ContentLoader.ENEMIES, "heavy.json")))!.AsObject();
        quiet["name"] = QUIET_KIND;
        quiet.Remove("hint");
        File.WriteAllText(Path.Combine(root, ContentLoader.ENEMIES, "quiet_heavy.json"), quiet.ToJsonString());

        string levels = Path.Combine(root, ContentLoader.LEVELS);
        System.IO.Directory.CreateDirectory(levels);
        string[] files = { "walking_heavy.json", "waiting_heavy.json", "quiet_heavy.json" };
        File.WriteAllText(Path.Combine(levels, files[WALKING]), LEVEL);
        File.WriteAllText(Path.Combine(levels, files[WAITING]), LEVEL.Replace("\"isMoveAfterStart\": true", "\"isMoveAfterStart\": false", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(levels, files[QUIET]), LEVEL.Replace("\"kind\": \"Heavy\"", $"\"kind\": \"{QUIET_KIND}\"", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(levels, LevelCatalog.MANIFEST_FILE),
            $"{{ \"startLevels\": [{string.Join(", ", files.Select(f => $"\"{f}\""))}], \"loopLevels\": [\"{files[0]}\"] }}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.Directory.Delete(root, true);
        return (root, levels);
    }
}
