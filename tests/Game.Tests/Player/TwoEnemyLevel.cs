using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// Levels of one stage with two enemies that wait to be hit, one to each side of the path, of the kinds
/// and at the distances given: where which of two a player goes for shows.
/// </summary>
public static class TwoEnemyLevel
{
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
                { "kind": "Rock", "position": [0.5, 0, 6.4], "rotationY": 28 }
              ],
              "enemies": [
                { "kind": "LEFT_KIND", "position": [-2, 0, LEFT_Z], "rotationY": 180, "isMoveAfterStart": false },
                { "kind": "RIGHT_KIND", "position": [2, 0, RIGHT_Z], "rotationY": 180, "isMoveAfterStart": false }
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

    /// <summary>A folder holding only that level and its manifest.</summary>
    public static string Create(string leftKind, float leftZ, string rightKind, float rightZ)
    {
        string folder = Path.Combine(Path.GetTempPath(), "veltrane-two-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string level = LEVEL
            .Replace("LEFT_KIND", leftKind, StringComparison.Ordinal)
            .Replace("RIGHT_KIND", rightKind, StringComparison.Ordinal)
            .Replace("LEFT_Z", leftZ.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("RIGHT_Z", rightZ.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(folder, "two_enemies.json"), level);
        File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["two_enemies.json"], "loopLevels": ["two_enemies.json"] }""");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, true);
        return folder;
    }
}
