/*
 * Boots the game with reduce motion on or off and checks the moving effects against it: the start
 * screen's pulse, shake, hit stop, the hand's sway and bob, the win page and the fall after a lost
 * level. The theories run once for each value and use it, or its opposite, as the expected result,
 * so the run without the switch proves that the effect can be seen at all. Game sets the switch
 * before boot, while StaysStill and Shakes turn movement and shake into something countable. The
 * last test goes through the accessibility page instead and checks the stored value too.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Ui;

/// <summary>Reduce motion: one switch, and each moving effect off with it, each on without it.</summary>
public sealed class ReduceMotionTests
{
    private static PlayerGame Game(bool reduce)
    {
        // The switch is written in the beforeBoot callback, so whatever reads it while the game is
        // being built already finds the chosen value.
        var game = new PlayerGame(beforeBoot: _ => AccessSettings.ReduceMotion = reduce);
        Assert.True(PrefsContainer.IsUseVibro, "screen shake is on: only reduce motion turns it off here");
        return game;
    }

    // The hand in the camera's space over a few frames.
    private static bool StaysStill(PlayerGame game)
    {
        // Positions are compared exactly, so a single distinct value over 20 frames means no
        // movement at all. The call advances the game, so its place among the other steps matters.
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            game.Host.Step();
            seen.Add(game.Hand.Transform.LocalPosition);
        }
        return seen.Count == 1;
    }

    /// <summary>
    /// Gives the running total of requests the recording plugin has received. Callers read it
    /// before and after a kill and compare the difference, because earlier requests stay in the
    /// count.
    /// </summary>
    private static int Shakes(Engine engine) => ((RecordingHapticsPlugin)TapticManager.PluginOf(engine)).Requests.Count;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shake_hit_stop_and_the_hands_bob_and_sway_go_with_reduce_motion(bool reduce)
    {
        var game = Game(reduce);
        var pulse = game.Game.Find<UiRect>("TapToPlay").Transform;
        // Collects the pulse's scale on 30 frames of the start screen, before Start leaves it.
        // With the switch on the set must be exactly {1}; one other value is enough to show the
        // pulse.
        var scales = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            scales.Add(pulse.LocalScale.X);
        }
        Assert.Equal(reduce, scales.SetEquals(new[] { 1f }));

        game.Start();
        int shakes = Shakes(game.Engine);
        game.Stage.Enemies[0].Kill();
        Assert.Equal(reduce ? 0 : 1, Shakes(game.Engine) - shakes);
        Assert.Equal(!reduce, game.Hub.Ui.Feedback.HitStop.IsHolding);
        Assert.Equal(reduce ? 1f : HitStop.TIME_SCALE, game.Engine.Time.TimeScale);

        // The run to the next stage sways the hand, and the stop there bobs it.
        game.KillStage();
        // Waits on the character's own movement flag, not a fixed time, then steps half a second
        // more so that the hand is measured well into the run.
        Assert.True(game.Host.StepUntil(() => game.Character.IsMovement, 600), "the run never started");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(!reduce, game.Hand.IsRunShaking);
        Assert.Equal(reduce, StaysStill(game));
        Assert.True(game.Host.StepUntil(() => !game.Character.IsMovement, 3000), "the run never ended");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(!reduce, game.Hand.IsIdleShaking);
        Assert.Equal(reduce, StaysStill(game));

        // Takes a new baseline and repeats the kill at the second stage, so shake and hit stop are
        // checked after a run as well as at the start.
        shakes = Shakes(game.Engine);
        game.Stage.Enemies[0].Kill();
        Assert.Equal(reduce ? 0 : 1, Shakes(game.Engine) - shakes);
        Assert.Equal(!reduce, game.Hub.Ui.Feedback.HitStop.IsHolding);
        Assert.Equal(reduce ? 1f : HitStop.TIME_SCALE, game.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_confetti_nor_bouncing_card_on_a_win_while_motion_is_reduced(bool reduce)
    {
        var game = Game(reduce);
        game.Start();
        // Sets the result directly, so no level has to be played. Three frames later the card's
        // scale must still be away from 1 unless motion is reduced.
        game.Hub.GameState = GameState.Win;
        game.Host.Step(3);
        var win = game.Hub.Ui.WinPage;
        Assert.Equal(!reduce, win.Confetti.Falling > 0);
        Assert.Equal(reduce, win.Card.Transform.LocalScale.X == 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_level_drops_the_view_without_a_bounce_and_fades_the_splash_in_slowly_while_motion_is_reduced(bool reduce)
    {
        var game = Game(reduce);
        game.Start();
        var camera = game.Camera.Transform;
        game.Character.Kill();
        float lowest = camera.LocalPosition.Y;
        bool roseAgain = false;
        // Stays 0 if no frame matches the fade time below; the run without reduced motion would
        // then fail, as it needs at least 0.5.
        float splashAtFlash = 0f;
        for (float t = 0f; t < 1.1f; t += game.Host.FrameTime)
        {
            game.Host.Step();
            float y = camera.LocalPosition.Y;
            // Compares with the lowest point before this frame updates it. A drop from 0 to -0.5
            // followed by -0.4 counts as a bounce; the 1e-4 margin ignores rounding.
            roseAgain |= y > lowest + 1e-4f;
            lowest = MathF.Min(lowest, y);
            // Frame times seldom add up to the constant exactly, so the sample is taken on the
            // frame whose t lies within half a frame of it.
            if (MathF.Abs(t - BloodSplash.FADE_SECONDS) < game.Host.FrameTime * 0.5f)
                splashAtFlash = game.Hub.Ui.BloodSplash.Alpha;
        }
        Assert.Equal(!reduce, roseAgain);
        Assert.Equal(reduce, splashAtFlash < 0.5f);
    }

    [Fact]
    public void The_switch_on_the_accessibility_page_sets_it_stored_and_shows_it()
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Click(panel.AccessibilityButton);
        var page = panel.Accessibility;
        Assert.Equal(SettingsPanel.OFF, page.MotionCaption.Text);
        game.Click(page.MotionButton);
        Assert.True(AccessSettings.ReduceMotion);
        Assert.Equal(1, game.Engine.Prefs.GetInt(nameof(PrefsKey.ReduceMotion)));
        Assert.Equal(SettingsPanel.ON, page.MotionCaption.Text);
        // The frame after each tap lets the key go, so that the second Down counts as a new press.
        game.Host.TapKey(Key.Down);
        game.Host.Step();
        game.Host.TapKey(Key.Down);
        game.Host.Step();
        game.Host.TapKey(Key.Left);     // on REDUCE MOTION
        game.Host.Step();
        Assert.False(AccessSettings.ReduceMotion);
    }
}
