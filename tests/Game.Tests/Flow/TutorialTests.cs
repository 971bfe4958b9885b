/*
 * Plays the tutorial in a fully booted game and checks its markers, its hold on time and its saved
 * steps. On a fresh start markers point at objects to pick up and the time scale falls to 0. A tap
 * on an object takes them away, and once it is in the hand new markers over the enemies stop time
 * again. The throw records both steps through TutorialController.IsComplete, and later builds of
 * the level then skip the tutorial. The host keeps stepping while the time scale is 0, so the
 * tests can wait for these changes.
 */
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
        // One marker for each fighting stage, in level order, aimed at that stage's first object.
        Assert.Equal(stages.Select(s => s.PickUpObjects[0].Transform), tutorial.EnabledTargets.Select(m => m.Target));

        // Real time, because the scaled clock slows down with the very time scale being measured.
        double start = game.Engine.Time.RealTime;
        game.Host.StepUntil(() => game.Engine.Time.TimeScale == 0f, 60);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // The stop is only noticed at the end of a frame, so the upper bound allows one and a half
        // frames more: at 0.02 s a frame it would be 0.33 s.
        Assert.InRange(game.Engine.Time.RealTime - start, 0.25, 0.3 + 1.5 * game.Host.FrameTime);
        Assert.All(tutorial.EnabledTargets, m => Assert.Equal(1f, m.Alpha, 3));
    }

    [Fact]
    public void Disabling_the_markers_lets_time_run_again_and_returns_them_after_their_fade()
    {
        var game = new GameHost();
        var tutorial = game.Hub.TutorialController;
        game.Host.StepSeconds(0.5f);
        var pool = tutorial.TargetShootPool;
        // The first hand-placed level has three stages and the last is the finish, which leaves
        // two fighting stages and so two markers.
        Assert.Equal(2, pool.ActiveItems.Count);

        tutorial.DisableTargets();
        // Long enough for the fade: the markers go back to the pool after it, not inside
        // DisableTargets.
        game.Host.StepSeconds(0.4f);

        Assert.False(tutorial.IsEnabledTargets);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Empty(pool.ActiveItems);
    }

    [Fact]
    public void A_first_player_is_led_from_the_objects_to_the_enemies_and_the_throw_ends_the_tutorial_for_good()
    {
        var game = new GameHost();
        var tutorial = game.Hub.TutorialController;
        var controller = game.Hub.Character.PickUpController;
        var camera = game.Hub.Character.Camera;
        var stage = game.Level.CurrentGameplayLevelGroup!;
        var item = stage.PickUpObjects[0];
        game.Host.StepSeconds(0.4f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // The start button works while time stands still; the markers stay for the first pick.
        game.Click(game.Find<UiButton>("Anywhere"));
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.True(tutorial.IsEnabledTargets);
        var marker = tutorial.EnabledTargets[0];
        var onScreen = camera.WorldToScreenPoint(item.Transform.Position);
        Assert.Equal(new Vector2(onScreen.X, onScreen.Y), marker.GetComponent<UiRect>()!.ScreenRect.Center, new Vec2Near(1f));

        game.Host.Tap(ScreenPoint(camera, item.Body.Position));
        Assert.Equal(PickUpState.PickUpping, controller.PickUpState);
        // The markers are switched off by the tap itself, but the step is not yet recorded. A
        // player who stops here has not completed it.
        Assert.False(tutorial.IsEnabledTargets);
        Assert.False(TutorialController.IsComplete(TutorialState.PickUp));

        // In the hand: time stops again, with a marker 1.5 above every enemy of the stage.
        Assert.True(game.Host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 300));
        Assert.True(game.Host.StepUntil(() => game.Engine.Time.TimeScale == 0f, 60));
        Assert.Equal(stage.Enemies.Select(e => e.Transform), tutorial.EnabledTargets.Select(m => m.Target));
        var enemyMarker = tutorial.EnabledTargets[0];
        var above = camera.WorldToScreenPoint(stage.Enemies[0].Transform.Position + new Vector3(0f, 1.5f, 0f));
        Assert.Equal(new Vector2(above.X, above.Y), enemyMarker.GetComponent<UiRect>()!.ScreenRect.Center, new Vec2Near(1f));

        // Aims one unit above the enemy's origin, to hit the body and not the ground at its feet.
        game.Host.Tap(ScreenPoint(camera, stage.Enemies[0].Transform.Position + Vector3.UnitY));
        Assert.Equal(PickUpState.Empty, controller.PickUpState);
        Assert.False(tutorial.IsEnabledTargets);
        Assert.True(TutorialController.IsComplete(TutorialState.PickUp));
        Assert.True(TutorialController.IsComplete(TutorialState.Throw));
        Assert.True(game.Host.StepUntil(() => game.Engine.Time.TimeScale == 1f, 60));

        // Done for good: the next build shows no markers and leaves time alone.
        game.Hub.RestartLevel();
        game.Host.StepSeconds(0.5f);
        Assert.False(tutorial.IsEnabledTargets);
        Assert.Empty(tutorial.EnabledTargets);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Empty(tutorial.TargetShootPool.ActiveItems);
    }

    /// <summary>
    /// Drops the depth that the projection returns and keeps the pixel position, which is what a
    /// tap needs.
    /// </summary>
    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Treats two points as equal when they are at most the tolerance apart, here one pixel, since
    /// projection and layout round differently.
    /// </summary>
    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must share a hash, and nearness gives no way to derive one,
        /// so all share 0.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_stored_1_completes_a_step(int? stored, bool complete)
    {
        // The value is stored before the boot, so the tutorial finds it when it starts. With null
        // the key stays unset, as for a new player.
        var game = new GameHost(e =>
        {
            if (stored is { } s)
                PrefsStore.SetInt("TutorialState.PickUp", s);
        });
        Assert.Equal(complete, TutorialController.IsComplete(TutorialState.PickUp));
        // The markers follow the same rule: a stored 2 does not count as complete, so they still
        // appear.
        Assert.Equal(!complete, game.Hub.TutorialController.IsEnabledTargets);
    }
}
