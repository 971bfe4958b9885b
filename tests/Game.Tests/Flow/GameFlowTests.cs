/*
 * Follows the game through its states, from the start screen through play to a win or a loss and
 * on to the next level, and checks what is shown, stored and reported at each turn. Stored fills
 * the preferences before the game is built, which decides the level and whether the install looks
 * fresh. The tests then click real buttons or set the hub's GameState directly, and compare the
 * whole list of analytics events, so an extra or repeated report fails too. Level indexes are
 * stored from 0 but shown and reported from 1.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class GameFlowTests
{
    /// <summary>
    /// Gives the set-up step that GameHost runs on the engine. An argument left null writes no key
    /// at all, which is how a fresh install is played; the pick-up tutorial is marked by default.
    /// </summary>
    private static Action<Engine> Stored(int? level = null, int? vibro = null, int? tutorialPickUp = 1) => _ =>
    {
        if (level is { } l)
            PrefsStore.SetInt(nameof(PrefsKey.Level), l);
        if (vibro is { } v)
            PrefsStore.SetInt(nameof(PrefsKey.IsUseVibro), v);
        if (tutorialPickUp is { } t)
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), t);
    };

    [Fact]
    public void Start_up_builds_one_level_shows_the_start_screen_and_reports_only_the_game_start()
    {
        var game = new GameHost(Stored());
        game.Host.Step(5);

        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Single(game.Engine.FindAll<Level>());
        Assert.True(game.Find<TapToStart>("TapToStart").SceneObject.ActiveSelf);
        Assert.False(game.Find<GameplayPage>("GameplayPage").SceneObject.ActiveSelf);
        // The level is built but not yet started, so no Start event may appear before Gameplay.
        Assert.Equal(new[] { "game_start" }, game.Analytics.Events);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Vibration_is_stored_on_only_for_a_fresh_install(int? stored, bool expected)
    {
        var game = new GameHost(Stored(vibro: stored));
        Assert.Equal(expected, PrefsContainer.IsUseVibro);
        // The choice has to be written down even when it came from the default, or the next launch
        // would look like a fresh install again.
        Assert.True(PrefsContainer.HasKey(PrefsKey.IsUseVibro));
        _ = game;
    }

    [Fact]
    public void The_start_button_enters_Gameplay_and_the_same_release_picks_nothing()
    {
        var game = new GameHost(Stored());
        var controller = game.Hub.Character.PickUpController;
        var item = game.Level.CurrentGameplayLevelGroup!.PickUpObjects[0];
        // The start button covers the whole screen: press it right over a throwable object.
        var seen = game.Hub.Character.Camera.WorldToScreenPoint(item.Body.Position);
        var point = new Vector2(seen.X, seen.Y);

        // Held, the pointer turns the hand towards it, as it does in play: left, then right of the screen.
        var hand = game.Hub.Character.Hand.Transform;
        // The hand is compared with its own resting direction, as it need not point exactly along
        // the middle of the screen.
        float rest = hand.Forward.X;
        var left = new Vector2(game.Engine.Screen.Width * 0.1f, game.Engine.Screen.Height * 0.5f);
        game.Host.Press(left);
        game.Host.Hold(left, 30);
        Assert.True(hand.Forward.X < rest - 0.05f, $"the hand did not turn left: {hand.Forward.X} against {rest}");
        game.Host.Hold(new Vector2(game.Engine.Screen.Width * 0.9f, game.Engine.Screen.Height * 0.5f), 60);
        Assert.True(hand.Forward.X > rest + 0.05f, $"the hand did not turn right: {hand.Forward.X} against {rest}");
        Assert.False(game.Hub.IsUiLockGame);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        // Still the same press: the pointer is brought over the object and let go there, so the
        // release that starts the game falls where a click would pick.
        game.Host.Hold(point, 1);
        game.Host.Release();

        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.Equal(PickUpState.Empty, controller.PickUpState);
        Assert.Null(controller.PickuppedObject);
        Assert.False(game.Hub.IsUiLockGame);
        Assert.False(game.Find<TapToStart>("TapToStart").SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 1", game.Find<UiText>("Level").Text);
        Assert.Equal(new[] { "game_start", "Start level_1" }, game.Analytics.Events);
        var stage = game.Level.CurrentGameplayLevelGroup!;
        // The stage's enemies get the character as their target once play has begun.
        Assert.All(stage.Enemies, e => Assert.Same(game.Hub.Character.Transform, e.MovementTarget));

        // The same spot picks the object once the screen is gone: the press above was over it.
        game.Host.Tap(point);
        Assert.Equal(PickUpState.PickUpping, controller.PickUpState);
        Assert.Same(item, controller.PickuppedObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_a_button_over_an_object_works_the_button_and_picks_nothing_and_one_in_the_scene_picks(bool onButton)
    {
        var game = new GameHost(Stored());
        game.Click(game.Find<UiButton>("Anywhere"));
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        var controller = game.Hub.Character.PickUpController;
        var item = game.Level.CurrentGameplayLevelGroup!.PickUpObjects[0];
        var seen = game.Hub.Character.Camera.WorldToScreenPoint(item.Body.Position);
        var point = new Vector2(seen.X, seen.Y);
        var toggle = game.Find<UiButton>("VibroToggle");
        var rect = toggle.GetComponent<UiRect>()!;
        // Guards the premise: unmoved, the button is not over the object, so the scene case is a
        // click on the object alone.
        Assert.False(rect.ContainsScreenPoint(point));
        if (onButton)
        {
            // Moved over the object: its press alone must keep the click from reaching the scene.
            float pixelsPerUnit = rect.ScreenRect.Width / rect.SizeDelta.X;
            rect.AnchoredPosition += (point - rect.ScreenRect.Center) / pixelsPerUnit;
            Assert.True(rect.ContainsScreenPoint(point));
        }
        // Kept from before the click, so the toggle is checked as a change and not against a fixed
        // value.
        bool vibro = PrefsContainer.IsUseVibro;

        game.Host.Tap(point);

        Assert.Equal(onButton ? !vibro : vibro, PrefsContainer.IsUseVibro);
        Assert.Equal(onButton ? PickUpState.Empty : PickUpState.PickUpping, controller.PickUpState);
        Assert.Equal(onButton ? null : item, controller.PickuppedObject);
        Assert.False(game.Hub.IsUiLockGame);
        if (onButton)
        {
            // The lock held for that click only: with the button moved off, the next click picks.
            rect.AnchoredPosition = new Vector2(-10000f, -10000f);
            game.Host.Tap(point);
            Assert.Same(item, controller.PickuppedObject);
        }
    }

    [Fact]
    public void Setting_the_same_state_again_reports_nothing()
    {
        var game = new GameHost(Stored());
        game.Hub.GameState = GameState.Gameplay;
        // Only a real change of state may report; the second assignment has to pass unnoticed.
        game.Hub.GameState = GameState.Gameplay;
        Assert.Single(game.Analytics.Events, e => e.StartsWith("Start"));
    }

    [Fact]
    public void Winning_level_index_4_reports_it_and_next_stores_5_and_builds_the_level_for_5()
    {
        var game = new GameHost(Stored(level: 4));
        var results = new List<LevelResult>();
        // Subscribed before the win, since the result is raised only once, when the level ends.
        game.Hub.OnLevelResult += results.Add;
        game.Click(game.Find<UiButton>("Anywhere"));
        // One second of play gives the result a known length, checked below with room for a few
        // frames either way.
        game.Host.StepSeconds(1f);

        game.Hub.GameState = GameState.Win;
        game.Host.Step();

        Assert.Equal("LEVEL 5 of 6\nCOMPLETED", game.Find<UiText>("LevelText").Text);
        // The coins are read from the award itself, so the test holds whatever the level pays.
        Assert.Equal(new[] { "game_start", "Start level_5", "Complete level_5", $"coins_earned:level_5:{game.Hub.Ui.Progress.LastAward.Coins}" }, game.Analytics.Events);
        Assert.Equal(5, results.Single().LevelNumber);
        Assert.True(results[0].IsWon);
        Assert.InRange(results[0].Seconds, 0.9f, 1.2f);

        game.Click(game.Find<UiButton>("NextButton"));

        // The win has already stored 5 by the time Next is clicked, so this also shows that Next
        // does not move the index on to 6.
        Assert.Equal(5, PrefsContainer.Level);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        // 3 start levels, then the loop: index 5 is loop level 2.
        Assert.Equal("Level_island_02", game.Level.SceneObject.Name);
        game.Host.Step();
        // The won level has to be gone, leaving only the one built for the new index.
        Assert.Single(game.Engine.FindAll<Level>());
        Assert.Equal("LEVEL 6", game.Find<TapToStart>("TapToStart").GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void Losing_and_restarting_keeps_the_index_and_reports_the_same_start_again()
    {
        var game = new GameHost(Stored(level: 2));
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.Character.Kill();
        game.Host.Step();
        Assert.Equal("LEVEL 3\nFAILED", game.Engine.FindAll<LosePage>()[0].GetComponentInChildren<UiText>()!.Text);

        game.Click(game.Find<UiButton>("RestartButton"));
        game.Click(game.Find<UiButton>("Anywhere"));

        Assert.Equal(2, PrefsContainer.Level);
        // The loss leaves the index at 2, so the second start reports level_3 again.
        Assert.Equal(new[] { "game_start", "Start level_3", "Fail level_3", "Start level_3" }, game.Analytics.Events);
        var haptics = (RecordingHapticsPlugin)TapticManager.PluginOf(game.Engine);
        // One request in all: the loss asks for a vibration, and neither the restart nor the new
        // start adds another.
        Assert.Single(haptics.Requests);
    }

    [Fact]
    public void RestartLevel_during_the_lose_fade_clears_overlay_bar_and_effects_at_once()
    {
        var game = new GameHost(Stored());
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameplayPage.ProgressBar.SetFill(0.5f, false);
        // Two particles are taken from the pool and not given back, so the restart has something
        // active to clear.
        game.Hub.PoolDestructParticles.Get();
        game.Hub.PoolDestructParticles.Get();
        game.Hub.GameState = GameState.Lose;
        game.Host.Step(6);
        var splash = game.Engine.FindAll<BloodSplash>(true)[0];
        // Guards the premise: after six frames the fade has begun but not finished, so the restart
        // falls in the middle of it.
        Assert.InRange(splash.Alpha, 0.05f, 0.95f);
        var sounds = AudioManager.Of(game.Engine)!.GetGroup(SoundType.Sound);
        Assert.NotEmpty(sounds.PlayingAudioStreams);

        game.Hub.RestartLevel();

        // These checks come before any further frame, so the clearing has to happen within the
        // RestartLevel call.
        Assert.Empty(sounds.PlayingAudioStreams);
        Assert.Equal(0f, splash.Alpha);
        Assert.Equal(0f, game.Hub.GameplayPage.ProgressBar.Fill);
        Assert.Empty(game.Hub.PoolDestructParticles.ActiveItems);
        // A fade or bar animation left running would raise the values again over these frames,
        // even though they read 0 just after the restart.
        game.Host.Step(30);
        Assert.Equal(0f, splash.Alpha);
        Assert.Equal(0f, game.Hub.GameplayPage.ProgressBar.Fill);
    }

    [Fact]
    public void A_win_is_kept_when_the_player_quits_on_the_win_screen()
    {
        // One store is handed to two games in turn, as a device's saved preferences outlast a
        // launch.
        var store = new MemoryPreferenceStore();
        // The store goes in first, so that the level written by Stored lands in it and not in the
        // one it replaces.
        var game = new GameHost(e => { e.Prefs = store; Stored(level: 4)(e); });
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = GameState.Win;
        game.Host.Step();

        // Read on the win screen with Next never clicked, so the win alone must have saved the new
        // index.
        Assert.Equal(5, store.GetInt(nameof(PrefsKey.Level)));
        Assert.Equal("LEVEL 5 of 6\nCOMPLETED", game.Find<UiText>("LevelText").Text);
        Assert.Equal(new[] { "game_start", "Start level_5", "Complete level_5", $"coins_earned:level_5:{game.Hub.Ui.Progress.LastAward.Coins}" }, game.Analytics.Events);

        // Quit here: the next launch starts the level after the one won.
        var next = new GameHost(e => e.Prefs = store);
        Assert.Equal("LEVEL 6", next.Find<TapToStart>("TapToStart").GetComponentInChildren<UiText>()!.Text);
        next.Click(next.Find<UiButton>("Anywhere"));
        Assert.Equal(new[] { "game_start", "Start level_6" }, next.Analytics.Events);
    }

    /// <summary>
    /// int.MinValue has no positive counterpart, so it catches a repair that merely turns the sign
    /// round.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_index_plays_shows_reports_and_stores_the_first_level(int stored)
    {
        var game = new GameHost(Stored(level: stored));
        // The index is put right in storage at start-up. The fallback of -1 makes a missing key
        // fail here as well.
        Assert.Equal(0, game.Engine.Prefs.GetInt(nameof(PrefsKey.Level), -1));
        Assert.Equal("LEVEL 1", game.Find<TapToStart>("TapToStart").GetComponentInChildren<UiText>()!.Text);
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = GameState.Win;
        game.Click(game.Find<UiButton>("NextButton"));

        // The win counts on from the repaired 0, not from the negative number first stored.
        Assert.Equal(1, PrefsContainer.Level);
        Assert.Equal(new[] { "game_start", "Start level_1", "Complete level_1", $"coins_earned:level_1:{game.Hub.Ui.Progress.LastAward.Coins}" }, game.Analytics.Events);
        Assert.Equal("LEVEL 2", game.Find<TapToStart>("TapToStart").GetComponentInChildren<UiText>()!.Text);
    }
}
