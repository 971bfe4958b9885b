/*
 * Checks the basic promises of a pause: game time stops while real time and unscaled tweens go on,
 * the overlay stays until the player closes it, and time returns as it was. Playing gives a game
 * already in play with the tutorial done, and Menu finds the one pause menu. Tests open the pause
 * by key, by losing the window or on the start screen, step the host and compare GameTime and
 * EffectiveTimeScale before and after. The last test lets an autoplayer finish a level to compare
 * the reported time with the real clock.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class PauseTests
{
    private static GameHost Playing()
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));
        game.Click(game.Find<UiButton>("Anywhere"));
        // Half a second of play puts the game well past the start before a test pauses it.
        game.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        return game;
    }

    private static PauseMenu Menu(GameHost game) => game.Engine.FindAll<PauseMenu>(true).Single();

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.Escape, Key.P)]
    public void A_key_pauses_play_game_time_stands_still_while_unscaled_tweens_run_and_a_key_resumes(Key open, Key close)
    {
        var game = Playing();
        var time = game.Engine.Time;
        var enemy = game.Level.CurrentGameplayLevelGroup!.Enemies[0];
        float unscaled = 0f, scaled = 0f;

        game.Host.TapKey(open);

        Assert.True(Menu(game).IsShown);
        Assert.True(game.Hub.IsPaused);
        Assert.Equal(0f, time.EffectiveTimeScale);
        // Two tweens that differ only in SetUnscaled start under the pause. After one second,
        // twice their length, the unscaled one must have reached 1 and the scaled one still be at
        // 0.
        Tween.Float(0f, 1f, 0.5f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled(true);
        Tween.Float(0f, 1f, 0.5f, v => scaled = v).SetEase(Ease.Linear);
        double gameTime = time.GameTime;
        var enemyAt = enemy.Transform.Position;
        game.Host.StepSeconds(1f);
        Assert.Equal(gameTime, time.GameTime);
        Assert.Equal(enemyAt, enemy.Transform.Position);
        Assert.Equal(1f, unscaled);
        Assert.Equal(0f, scaled);

        game.Host.TapKey(close);

        Assert.False(Menu(game).IsShown);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(1f, time.EffectiveTimeScale);
        game.Host.StepSeconds(0.5f);
        // Half a second was stepped after the resume; asking for more than 0.4 leaves room for a
        // few frames of difference.
        Assert.True(time.GameTime > gameTime + 0.4);
        Assert.NotEqual(enemyAt, enemy.Transform.Position);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("minimised")]
    [InlineData("start screen")]
    public void Losing_the_window_or_Esc_on_the_start_screen_opens_the_overlay_which_stays_until_closed(string how)
    {
        var game = how == "start screen" ? new GameHost() : Playing();
        var window = game.Engine.Window;
        // The first two cases take the window away from a level in play; the third presses Escape
        // before a level has begun.
        switch (how)
        {
            case "focus": window.HasFocus = false; game.Host.Step(); break;
            case "minimised": window.IsMinimized = true; game.Host.Step(); break;
            default: game.Host.TapKey(Key.Escape); break;
        }

        Assert.True(Menu(game).IsShown);
        Assert.Equal(0f, game.Engine.Time.EffectiveTimeScale);
        // Coming back leaves the overlay up: the player resumes when ready.
        window.HasFocus = true;
        window.IsMinimized = false;
        game.Host.Step(5);
        Assert.True(Menu(game).IsShown);
        game.Click(Menu(game).ResumeButton);
        Assert.False(game.Hub.IsPaused);
    }

    [Fact]
    public void A_pause_in_the_tutorial_keeps_its_stopped_time_and_its_slow_restart_and_gives_both_back()
    {
        // No preference is set, so the tutorial runs and its markers stop time by themselves. The
        // scale is therefore 0 before the pause too.
        var game = new GameHost();
        var time = game.Engine.Time;
        var tutorial = game.Hub.TutorialController;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0f, time.EffectiveTimeScale);

        game.Host.TapKey(Key.Escape);
        game.Host.StepSeconds(1f);
        game.Host.TapKey(Key.Escape);
        Assert.Equal(0f, time.EffectiveTimeScale); // the markers still hold the game

        tutorial.DisableTargets();
        game.Host.StepSeconds(0.1f);
        // Caught 0.1 seconds into the ramp back to full speed. The range check makes sure the
        // pause falls in the middle of the ramp and not at either end.
        float halfway = time.EffectiveTimeScale;
        Assert.InRange(halfway, 0.2f, 0.5f);
        game.Host.TapKey(Key.Escape);
        game.Host.StepSeconds(1f);
        Assert.Equal(0f, time.EffectiveTimeScale); // the restart tween waits instead of undoing the pause
        game.Host.TapKey(Key.Escape);
        // The ramp must go on from where it stood. A little more is allowed upwards because the
        // resume frame may already run a bit of it; a ramp that had gone on under the pause would
        // be at 1.
        Assert.InRange(time.EffectiveTimeScale, halfway - 0.01f, halfway + 0.12f);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(1f, time.EffectiveTimeScale);
    }

    [Fact]
    public void Restart_level_plays_the_level_again_unpaused_and_quit_ends_the_run_with_code_0()
    {
        var game = Playing();
        game.Host.TapKey(Key.P);
        game.Click(Menu(game).RestartButton);

        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.False(game.Hub.IsPaused);
        Assert.False(Menu(game).IsShown);
        Assert.Equal(1f, game.Engine.Time.EffectiveTimeScale);
        // A restart neither raises nor clears the stored level.
        Assert.Equal(0, PrefsContainer.Level);

        game.Host.TapKey(Key.Escape);
        // The restart led to the start screen, where QUIT acts without a question, so one click is
        // enough.
        game.Click(Menu(game).QuitButton);
        Assert.True(game.Engine.QuitRequested);
        Assert.Equal(0, game.Engine.ExitCode);
    }

    [Fact]
    public void A_click_on_the_shade_of_the_overlay_never_picks_up_an_object()
    {
        var game = Playing();
        var target = game.Level.CurrentGameplayLevelGroup!.PickUpObjects[0];
        var camera = Camera.Main!;
        // Projected before the pause, so the tap under the overlay falls exactly where the object
        // is seen.
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        game.Host.TapKey(Key.Escape);

        game.Host.Tap(new Vector2(screen.X, screen.Y));
        game.Host.TapKey(Key.Escape);
        // A second of play after the resume gives a click that was only delayed the chance to show
        // up as a pick.
        game.Host.StepSeconds(1f);

        Assert.Null(game.Hub.Character.PickUpController.PickuppedObject);
    }

    [Fact]
    public void A_level_with_a_5_s_pause_reports_its_time_without_the_pause()
    {
        var results = new List<LevelResult>();
        var game = new GameHost(e =>
        {
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            // The listener is registered in the constructor's callback, before the game runs, so
            // the result of the first level is not missed.
            GameBoot.OnLevelResult(e, results.Add);
        });
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 600));
        // RealTime goes on during a pause, so the span measured from here includes the five
        // seconds of the menu.
        double start = game.Engine.Time.RealTime;
        game.Host.StepSeconds(2f);

        game.Host.TapKey(Key.Escape);
        game.Host.StepSeconds(5f);
        game.Host.TapKey(Key.Escape);
        // Up to 10,800 frames are allowed for the autoplayer to finish the level; the wait ends as
        // soon as one result arrives.
        Assert.True(game.Host.StepUntil(() => results.Count == 1, 60 * 180));

        double elapsed = game.Engine.Time.RealTime - start;
        Assert.True(results[0].IsWon);
        // The reported time must be the real span less the pause, to within 0.05. If 30 seconds
        // went by, the level has to report between 24.95 and 25.05.
        Assert.InRange(results[0].Seconds, elapsed - 5.0 - 0.05, elapsed - 5.0 + 0.05);
    }
}
