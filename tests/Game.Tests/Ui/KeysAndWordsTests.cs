/*
 * Drives a whole game through simulated keys and clicks, then checks what the player would see:
 * the screen reached, the object picked, the window mode asked for and the words on the buttons. A
 * test builds a GameHost, sends input through its Host, which also steps the frames, and reads the
 * outcome from Hub, Engine or the stored preferences. Tests that play a level start from
 * PastTutorial, so the tutorial does not stand in the way; the others use a plain GameHost.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class KeysAndWordsTests
{
    /// <summary>
    /// Marks the pick-up tutorial as done in the preferences, through the callback handed to the
    /// host's constructor, so the game starts with that value in place.
    /// </summary>
    private static GameHost PastTutorial() => new(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));

    [Theory]
    [InlineData(GameState.TapToPlay, Key.Space, GameState.Gameplay, 0)]
    [InlineData(GameState.TapToPlay, Key.Enter, GameState.Gameplay, 0)]
    [InlineData(GameState.Win, Key.Enter, GameState.TapToPlay, 1)]   // NEXT
    [InlineData(GameState.Lose, Key.Space, GameState.TapToPlay, 0)]  // RESTART
    [InlineData(GameState.Gameplay, Key.Space, GameState.Gameplay, 0)]
    public void Space_and_Enter_press_the_main_button_of_the_screen(GameState state, Key key, GameState after, int level)
    {
        var game = PastTutorial();
        // Any screen but the first needs a level begun, so the start button is clicked before the
        // state is forced.
        if (state != GameState.TapToPlay)
            game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = state;
        game.Host.Step();

        game.Host.TapKey(key);

        Assert.Equal(after, game.Hub.GameState);
        // Only the Win row expects 1: a win moves the stored level on from 0, while a restart
        // after a loss leaves it at 0.
        Assert.Equal(level, PrefsContainer.Level);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("click")]
    public void The_first_click_after_a_start_by_key_or_by_click_picks(string start)
    {
        var game = PastTutorial();
        var controller = game.Hub.Character.PickUpController;
        var item = game.Level.CurrentGameplayLevelGroup!.PickUpObjects[0];
        // The point is taken from the item's body through the game camera, so the starting click
        // lands right on a pickable object.
        var seen = game.Hub.Character.Camera.WorldToScreenPoint(item.Body.Position);
        var point = new Vector2(seen.X, seen.Y);
        if (start == "click")
            game.Host.Tap(point);
        else
            game.Host.TapKey(start == "Space" ? Key.Space : Key.Enter);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        // Five frames give a wrongly kept starting press time to show up as a pick; only the
        // second tap may take the item.
        game.Host.Step(5);
        Assert.Null(controller.PickuppedObject);

        game.Host.Tap(point);

        Assert.Same(item, controller.PickuppedObject);
    }

    [Fact]
    public void Enter_on_the_pause_menu_presses_the_selected_line_resume_first()
    {
        var game = PastTutorial();
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Host.TapKey(Key.Escape);
        game.Host.TapKey(Key.Enter);
        Assert.False(game.Hub.IsPaused);

        // The menu is opened afresh, so one Down leads from RESUME to the second row.
        game.Host.TapKey(Key.Escape);
        game.Host.TapKey(Key.Down);          // RESTART LEVEL
        game.Host.TapKey(Key.Enter);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
    }

    [Fact]
    public void F11_asks_for_the_other_window_mode_and_remembers_it()
    {
        var game = new GameHost();
        var window = game.Engine.Window;
        Assert.Null(window.FullscreenRequest);

        game.Host.TapKey(Key.F11);
        Assert.Equal(true, window.TakeFullscreenRequest());
        Assert.True(PlayerSettings.IsFullscreen);

        // The request alone does not change the window's mode here. The test sets IsFullscreen
        // itself, so the second F11 starts from fullscreen and asks for false.
        window.IsFullscreen = true; // the backend applied it
        game.Host.Step();
        game.Host.TapKey(Key.F11);
        Assert.Equal(false, window.TakeFullscreenRequest());
        Assert.False(PlayerSettings.IsFullscreen);
    }

    [Fact]
    public void The_start_screen_calls_to_click()
        => Assert.Equal("CLICK TO PLAY", new GameHost().Hub.Ui.TapToStart.CallToPlayText.Text);

    [Theory]
    [InlineData("AudioToggle", "Sound")]
    [InlineData("VibroToggle", "Screen shake")]
    [InlineData("SettingsGear", "Settings")]
    public void The_round_buttons_name_themselves_under_the_pointer(string button, string words)
    {
        var game = new GameHost();
        var target = game.Find<UiButton>(button);
        var hint = target.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Hint");

        game.Host.Hold(target.GetComponent<UiRect>()!.ScreenRect.Center, 2);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(words, hint.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(PointerCursor.Hand, game.Engine.Window.Cursor);

        // A point near the corner is off the button, so both the hint and the hand cursor must go.
        game.Host.Hold(new Vector2(10f, 10f), 2);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(PointerCursor.Default, game.Engine.Window.Cursor);
    }
}
