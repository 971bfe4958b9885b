using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// A level of two stages with the shipped content, each laying a Ball, a Spear, a Bomb and a Rock a few
/// metres ahead, and one Normal waiting far off so the stage stands until a test is done with it. Tests
/// put their own enemies where their throw needs them.
/// </summary>
public static class ThrowableLevel
{
    public static readonly string[] KINDS = { "Ball", "Spear", "Bomb", "Rock" };

    private static string Stage(float z) => $$"""
            {
              "type": "Gameplay",
              "position": [0, 0, {{z}}],
              "throwables": [
                { "kind": "Ball", "position": [-1.2, 0, {{z + 4.5}}] },
                { "kind": "Spear", "position": [-0.4, 0, {{z + 5}}] },
                { "kind": "Bomb", "position": [0.4, 0, {{z + 5}}] },
                { "kind": "Rock", "position": [1.2, 0, {{z + 4.5}}] }
              ],
              "enemies": [
                { "kind": "Normal", "position": [-5, 0, {{z + 24}}], "rotationY": 180, "isMoveAfterStart": false }
              ]
            }
        """;

    private static readonly string LEVEL = $$"""
        {
          "theme": "Forest",
          "seed": 5,
          "stages": [
        {{Stage(0)}},
        {{Stage(40)}},
            {
              "type": "Finish",
              "position": [0, 0, 110],
              "balloon": { "position": [3, 3, 134] }
            }
          ],
          "segments": [
            { "points": [[0, 0, 0], [0, 0, 20], [0, 0, 40]] },
            { "points": [[0, 0, 40], [0, 0, 75], [0, 0, 110]] }
          ]
        }
        """;

    private static readonly Lazy<string> FOLDER = new(Create);

    public static string Directory => FOLDER.Value;

    private static string Create()
    {
        string folder = Path.Combine(Path.GetTempPath(), "veltrane-throwables-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "throwables.json"), LEVEL);
        File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["throwables.json"], "loopLevels": ["throwables.json"] }""");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.Directory.Delete(folder, true);
        return folder;
    }

    public static PlayerGame Started()
    {
        var game = new PlayerGame(levelDirectory: Directory);
        game.Start();
        return game;
    }

    public static PickUpObject Item(PlayerGame game, string kind) => game.Stage.PickUpObjects.Single(o => o.Kind?.Name == kind);

    /// <summary>Picks the object of <paramref name="kind"/> and throws it at the sky; the caller steers it.</summary>
    public static PickUpObject PickAndThrow(PlayerGame game, string kind)
    {
        var item = Item(game, kind);
        game.PickAndHold(item);
        game.Tap(game.Sky);
        Assert.True(item.IsCanKill);
        return item;
    }
}
