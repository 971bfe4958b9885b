using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class TutorialTests
{
    [Fact]
    public void Fresh_preferences_show_one_marker_per_fighting_stage_and_stop_time_within_a_third_of_a_second()
    {
        var game = new GameHost();
        var tutorial = game.Hub.TutorialController;
        var stages = game.Level.LevelGroups.OfType<GameplayLevelGroup>().ToList();

        Assert.True(tutorial.IsEnabledTargets);
        Assert.Equal(stages.Select(s => s.PickUpObjects[0].Transform), tutorial.EnabledTargets.Select(m => m.Target));

        double start = game.Engine.Time.RealTime;
        game.Host.StepUntil(() => game.Engine.Time.TimeScale == 0f, 60);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.InRange(game.Engine.Time.RealTime - start, 0.25, 0.3 + 1.5 * game.Host.FrameTime);
        Assert.All(tutorial.EnabledTargets, m => Assert.Equal(1f, m.Alpha, 3));
    }

    [Fact]
    public void Disabling_the_markers_lets_time_run_again_and_returns_them_after_their_fade()
    {
        var game = new GameHost();
        var tutorial = game.Hub.TutorialController;
        game.Host.StepSeconds(0.5f);
        var pool = tutorial._targetShootPool;
        Assert.Equal(2, pool.ActiveItems.Count);

        tutorial.DisableTargets();
        game.Host.StepSeconds(0.4f);

        Assert.False(tutorial.IsEnabledTargets);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Empty(pool.ActiveItems);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_stored_1_completes_a_step(int? stored, bool complete)
    {
        var game = new GameHost(e =>
        {
            if (stored is { } s)
                PrefsStore.SetInt("TutorialState.PickUp", s);
        });
        Assert.Equal(complete, TutorialController.IsComplete(TutorialState.PickUp));
        Assert.Equal(!complete, game.Hub.TutorialController.IsEnabledTargets);
    }
}
