/*
 * Plays a level until an enemy kills the player, then restarts in the very frame in which
 * something left over from the lost level is due, and checks that the new level still waits at
 * tap-to-play. LostLevel brings each test to the loss. The tests then press and release the
 * restart button as separate steps, so that the release lands in a chosen frame. The strike test
 * plays the same loss twice, once to learn the strike's frame and once to restart in it.
 */
using Core;
using Platform.Animation;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class LevelReplacementTests
{
    /// <summary>Beside an enemy's animation trigger: the frames on which its clip fires the kill event.</summary>
    private sealed class StrikeRecorder : Component, IAnimationEventListener
    {
        public readonly List<long> Frames = new();

        public void OnAnimationEvent(string name)
        {
            if (name == EnemyAnimationTrigger.KILL_CHARACTER_EVENT)
                Frames.Add(Engine.Time.FrameCount);
        }
    }

    private static GameHost LostLevel(out List<StrikeRecorder> recorders)
    {
        var game = new GameHost(_ => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));
        // The recorders go on before the click that starts play, so no strike is missed. ToList
        // matters: a lazy query would add new recorders each time it was read.
        recorders = game.Engine.FindAll<EnemyAnimationTrigger>(true)
            .Select(t => t.SceneObject.AddComponent<StrikeRecorder>()).ToList();
        game.Click(game.Find<UiButton>("Anywhere"));
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Lose, 60 * 60), "no enemy reached the player");
        return game;
    }

    [Fact]
    public void Restart_in_the_frame_the_lost_levels_enemy_strikes_again_leaves_the_new_level_untouched()
    {
        // A first run finds the frame of the next strike after the loss; the run is deterministic.
        var probe = LostLevel(out var probeRecorders);
        long lostAt = probe.Engine.Time.FrameCount;
        // A strike at least two frames after the loss is needed, because the press and the release
        // below take one frame each.
        Assert.True(probe.Host.StepUntil(() => probeRecorders.Any(r => r.Frames.Any(f => f > lostAt + 1)), 600), "the attack clip did not strike again");
        long strike = probeRecorders.SelectMany(r => r.Frames).Where(f => f > lostAt + 1).Min();

        var game = LostLevel(out _);
        // The strike frame found by the probe is only usable here if this run lost in the same
        // frame.
        Assert.Equal(lostAt, game.Engine.Time.FrameCount);
        var button = game.Find<UiButton>("RestartButton");
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        // With a loss in frame 500 and a strike in 540, this steps 38 frames to 538; the press
        // makes it 539 and the release 540.
        game.Host.Step((int)(strike - lostAt - 2));
        game.Host.Press(centre);
        // The release, and so the restart, falls in the frame of the strike.
        game.Host.Release();
        Assert.Equal(strike, game.Engine.Time.FrameCount);

        game.Host.StepSeconds(2f);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Single(game.Engine.FindAll<Level>(true));
        Assert.DoesNotContain("Fail level_1", game.Analytics.Events.Skip(3));
    }

    private static System.Collections.IEnumerator LoseNextFrame()
    {
        yield return null;
        // The manager is looked up when the routine resumes, so a routine that outlived its level
        // would change the state of the new one.
        GameManager.Instance.GameState = GameState.Lose;
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("tween")]
    public void What_the_lost_level_started_just_before_the_restart_never_acts_on_the_new_level(string kind)
    {
        var game = LostLevel(out _);
        // Taken before the restart, so this enemy belongs to the lost level and must be destroyed
        // with it.
        var enemy = game.Level.LevelGroups.OfType<GameplayLevelGroup>().SelectMany(g => g.Enemies).First();
        var centre = game.Find<UiButton>("RestartButton").GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Press(centre);
        // Due in the frame of the release, after its restart.
        if (kind == "routine")
            enemy.StartRoutine(LoseNextFrame());
        else
            enemy.Transform.TweenMoveLocalY(enemy.Transform.LocalPosition.Y + 0.1f, 0.001f).SetUnscaled().OnComplete(() => GameManager.Instance.GameState = GameState.Lose);

        game.Host.Release();
        game.Host.Step(10);

        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.True(enemy.IsDestroyed);
    }
}
