/*
 * Checks the pause menu as the player uses it: the rows it shows on each screen, the question
 * before quitting and how keys move through both. On brings a game to a given screen, and
 * AskToQuit asks to leave by mouse, keys or the window's close button. Tests then read the menu's
 * flags, its Selection and the engine's QuitRequested. A key tap also needs a frame for its
 * release, so extra steps stand between taps where the same key follows.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

/// <summary>The menu each screen opens, QUIT and the window's close button, and keys struck within one frame.</summary>
public sealed class PauseMenuTests
{
    private static GameHost PastTutorial() => new(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));

    /// <summary>The game on <paramref name="state"/>'s screen, a level begun for any but the start screen.</summary>
    private static GameHost On(GameState state)
    {
        var game = PastTutorial();
        // Win and Lose only make sense with a level begun, so the start button is clicked first
        // and the state is then set by hand.
        if (state != GameState.TapToPlay)
            game.Click(game.Hub.Ui.StartButton);
        game.Hub.GameState = state;
        game.Host.Step();
        return game;
    }

    private static string[] ShownRows(PauseMenu menu)
    {
        var rows = new List<string>();
        for (int i = 0; i < menu.Selection.Count; i++)
        {
            // Selection also holds rows that are hidden on the current screen, such as RESTART
            // LEVEL on the start screen, so inactive buttons are left out.
            var button = menu.Selection[i].Button;
            if (button.IsActiveAndEnabled)
                rows.Add(button.GetComponentInChildren<UiText>()!.Text);
        }
        return rows.ToArray();
    }

    [Theory]
    [InlineData(GameState.TapToPlay, "VELTRANE", new[] { "PLAY", "SETTINGS", "QUIT" })]
    [InlineData(GameState.Gameplay, "PAUSED", new[] { "RESUME", "RESTART LEVEL", "SETTINGS", "QUIT" })]
    [InlineData(GameState.Win, "PAUSED", new[] { "RESUME", "RESTART LEVEL", "SETTINGS", "QUIT" })]
    [InlineData(GameState.Lose, "PAUSED", new[] { "RESUME", "RESTART LEVEL", "SETTINGS", "QUIT" })]
    public void Esc_opens_the_menu_that_fits_the_screen_and_Down_walks_its_shown_rows_only(GameState state, string title, string[] rows)
    {
        var game = On(state);
        var menu = game.Hub.Ui.PauseMenu;

        game.Host.TapKey(Key.Escape);

        Assert.True(menu.IsShown);
        Assert.Equal(title, menu.Title.Text);
        Assert.Equal(rows, ShownRows(menu));
        var walked = new List<string>();
        // Runs one time more than there are rows, to see the selection wrap. With three rows it
        // reads PLAY, SETTINGS, QUIT and PLAY again.
        for (int i = 0; i <= rows.Length; i++)
        {
            walked.Add(menu.Selection.Selected.Button.GetComponentInChildren<UiText>()!.Text);
            game.Host.TapKey(Key.Down);
            game.Host.Step(); // its release, before the same key again
        }
        Assert.Equal(rows.Append(rows[0]), walked);
        // The rows shown stand one under the other, none on another.
        var ys = Enumerable.Range(0, menu.Selection.Count).Select(i => menu.Selection[i].Button)
            .Where(b => b.IsActiveAndEnabled).Select(b => b.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Screen Y grows upwards, so a row's top edge, Y plus Height, must lie below the lower
        // edge of the row before it.
        for (int i = 1; i < ys.Count; i++)
            Assert.True(ys[i].Y + ys[i].Height < ys[i - 1].Y, $"row {i} overlaps the one above it");
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    public void PLAY_on_the_start_screens_menu_starts_the_level_and_the_next_click_picks(string how)
    {
        var game = On(GameState.TapToPlay);
        var menu = game.Hub.Ui.PauseMenu;
        var controller = game.Hub.Character.PickUpController;
        var item = game.Level.CurrentGameplayLevelGroup!.PickUpObjects[0];
        // Worked out before the menu opens; the same screen point is clicked at the end, once play
        // has begun.
        var seen = game.Hub.Character.Camera.WorldToScreenPoint(item.Body.Position);
        game.Host.TapKey(Key.Escape);

        // The start screen's PLAY is the same button that reads RESUME elsewhere, and as first row
        // it is selected when the menu opens, so Enter alone presses it.
        if (how == "click")
            game.Click(menu.ResumeButton);
        else
            game.Host.TapKey(Key.Enter);

        Assert.False(menu.IsShown);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        game.Host.Step(3);
        game.Host.Tap(new Vector2(seen.X, seen.Y));
        Assert.Same(item, controller.PickuppedObject);
    }

    public static TheoryData<GameState, string> QuitCases()
    {
        // Four screens by three ways to quit make 12 cases.
        var data = new TheoryData<GameState, string>();
        foreach (var state in new[] { GameState.TapToPlay, GameState.Gameplay, GameState.Win, GameState.Lose })
        {
            foreach (var how in new[] { "click", "keys", "close button" })
                data.Add(state, how);
        }
        return data;
    }

    private static void AskToQuit(GameHost game, string how)
    {
        var menu = game.Hub.Ui.PauseMenu;
        if (how == "close button")
        {
            // The close button works without the menu being open, so this way skips Escape and
            // only needs a frame for the game to see the request.
            game.Engine.Window.RequestClose();
            game.Host.Step();
            Assert.False(game.Engine.Window.IsCloseRequested); // taken: the game answers it
            return;
        }
        game.Host.TapKey(Key.Escape);
        if (how == "click")
        {
            game.Click(menu.QuitButton);
            return;
        }
        game.Host.TapKey(Key.Up); // from the first row up to the last, QUIT
        game.Host.TapKey(Key.Enter);
    }

    [Theory]
    [MemberData(nameof(QuitCases))]
    public void Quitting_mid_level_asks_first_and_elsewhere_quits_at_once(GameState state, string how)
    {
        var game = On(state);
        var menu = game.Hub.Ui.PauseMenu;

        AskToQuit(game, how);

        // Progress can be lost only in the middle of a level, so Gameplay is the one state that
        // asks; the start, win and lose screens quit straight away with code 0.
        bool asks = state == GameState.Gameplay;
        Assert.Equal(!asks, game.Engine.QuitRequested);
        Assert.Equal(asks, menu.IsQuitConfirmShown);
        if (!asks)
        {
            Assert.Equal(0, game.Engine.ExitCode);
            return;
        }
        Assert.True(game.Hub.IsPaused);
        // A fresh question keeps the level on Enter.
        game.Host.Step();
        // Enter answers the question with its first choice, which must be the harmless one. It
        // leads back to the menu and does not quit.
        game.Host.TapKey(Key.Enter);
        Assert.False(menu.IsQuitConfirmShown);
        Assert.True(menu.IsShown);
        Assert.False(game.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("click CANCEL", false)]
    [InlineData("Esc", false)]
    [InlineData("click QUIT", true)]
    [InlineData("Left and Enter", true)]
    public void The_quit_question_is_answered_by_mouse_or_keys(string answer, bool quits)
    {
        var game = On(GameState.Gameplay);
        var menu = game.Hub.Ui.PauseMenu;
        AskToQuit(game, "click");
        Assert.True(menu.IsQuitConfirmShown);

        switch (answer)
        {
            case "click CANCEL": game.Click(menu.CancelQuitButton); break;
            case "Esc": game.Host.TapKey(Key.Escape); break;
            case "click QUIT": game.Click(menu.ConfirmQuitButton); break;
            // The question opens on CANCEL, so Left is needed to reach QUIT before Enter.
            default: game.Host.TapKey(Key.Left); game.Host.TapKey(Key.Enter); break;
        }

        Assert.Equal(quits, game.Engine.QuitRequested);
        if (quits)
            return;
        Assert.False(menu.IsQuitConfirmShown);
        Assert.True(menu.IsShown);
        // After a cancel the selection is back on QUIT, the row that asked, and not on the first
        // row.
        Assert.Same(menu.QuitButton, menu.Selection.Selected.Button);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }

    /// <summary>
    /// The rows are RESUME, RESTART LEVEL, SETTINGS and QUIT, with RESUME selected. Down and Enter
    /// thus restart, two Downs reach SETTINGS, and Up wraps round to QUIT. In the last case the
    /// first Enter restarts the level and the second, now on the start screen, begins play.
    /// </summary>
    public static TheoryData<Key[], string> KeysInOneFrame() => new()
    {
        { new[] { Key.Down, Key.Enter }, "new level, TapToPlay, closed" },
        { new[] { Key.Down, Key.Down, Key.Enter }, "same level, Gameplay, settings" },
        { new[] { Key.Up, Key.Enter }, "same level, Gameplay, quit question" },
        { new[] { Key.Down, Key.Enter, Key.Enter }, "new level, Gameplay, closed" },
    };

    [Theory]
    [MemberData(nameof(KeysInOneFrame))]
    public void Keys_struck_within_one_frame_on_the_pause_menu_all_act_in_order(Key[] keys, string outcome)
    {
        var game = On(GameState.Gameplay);
        var menu = game.Hub.Ui.PauseMenu;
        var level = game.Level;
        game.Host.TapKey(Key.Escape);
        // Lets the Escape that opened the menu be released before the keys under test are queued.
        game.Host.Step();

        // Taps go straight to the keyboard with no step between them, so they all fall within one
        // frame. Host.TapKey would not do for this.
        foreach (var key in keys)
            game.Host.Keyboard.Tap(key);
        // Allows two frames for each key and two to spare, eight frames for three keys, so queued
        // keys have time to act one after another.
        game.Host.Step(keys.Length * 2 + 2);

        // The order matters: settings and the quit question are looked for first, as the menu
        // itself may count as shown behind them.
        string shown = menu.IsSettingsShown ? "settings" : menu.IsQuitConfirmShown ? "quit question" : menu.IsShown ? "menu" : "closed";
        Assert.Equal(outcome, $"{(game.Level == level ? "same" : "new")} level, {game.Hub.GameState}, {shown}");
    }
}
