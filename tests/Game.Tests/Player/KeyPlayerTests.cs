/*
 * Lets the keys-only player run the shipped levels until five results are in, then checks that
 * each was won and that the pointer was never used.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>The built-in player that has no pointer: it plays by Tab, Space and Enter alone.</summary>
public sealed class KeyPlayerTests
{
    /// <summary>
    /// 21,600 frames, or six minutes of play at 60 a second, for all five levels together.
    /// </summary>
    private const int MAX_FRAMES = 60 * 60 * 6;

    [Fact]
    public void The_keys_player_wins_levels_1_to_5_from_a_fresh_start_with_no_pointer_at_all()
    {
        var results = new List<LevelResult>();
        var game = new GameHost(width: 1280, height: 720, levelDirectory: LevelCatalog.DefaultDirectory,
            beforeBoot: e => GameBoot.OnLevelResult(e, results.Add));
        Assert.True(game.Hub.TutorialController.IsEnabledTargets, "the first level shows its tutorial");
        var player = KeyPlayer.Attach(game.Engine, game.Host.Keyboard, PlayerProfile.Keys, seed: 5);
        var pointerFrames = 0;
        // The condition also serves as a per-frame probe, counting frames with a pointer device or
        // a press. If the frames run out first, the list of level numbers comes up short and fails
        // below.
        game.Host.StepUntil(() =>
        {
            if (game.Engine.Input.Device is not null || game.Engine.Input.Down)
                pointerFrames++;
            return results.Count >= 5;
        }, MAX_FRAMES);

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, results.Select(r => r.LevelNumber));
        Assert.All(results, r => Assert.True(r.IsWon, $"level {r.LevelNumber} lost after {r.Seconds:0.0} s"));
        Assert.Equal(0, pointerFrames);
        Assert.True(player.Throws >= 10, $"{player.Throws} throws for five levels");
        Assert.Equal(AimMode.Highlight, game.Engine.Globals<AimFocus>().Mode);
    }
}
