using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// Levels of one stage with a single Heavy, the kind that dies only by losing both legs, 16 m out, and
/// objects enough to throw: the smallest place where knowing a kind's rule changes the aim. In the
/// first it walks in; in the second it waits to be hit, so nothing ends the level but the player.
/// </summary>
public static class OneEnemyLevel
{
    public const string FILE = "one_heavy.json";
    public const string WAITING_FILE = "waiting_heavy.json";
    public const int WALKING = 0;
    public const int WAITING = 1;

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

    private static readonly Lazy<string> FOLDER = new(Create);

    public static string Directory => FOLDER.Value;

    private static string Create()
    {
        string folder = Path.Combine(Path.GetTempPath(), "veltrane-one-enemy-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FILE), LEVEL);
        File.WriteAllText(Path.Combine(folder, WAITING_FILE), LEVEL.Replace("\"isMoveAfterStart\": true", "\"isMoveAfterStart\": false", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE),
            $"{{ \"startLevels\": [\"{FILE}\", \"{WAITING_FILE}\"], \"loopLevels\": [\"{FILE}\"] }}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.Directory.Delete(folder, true);
        return folder;
    }
}
