/*
 * Drives the Controls page by clicks and keys and checks that bindings are taken, refused, reset,
 * stored and obeyed. Most tests start a game through Game, reach the page with OpenControls, pick
 * an action's row and press a key, then compare the page's caption and message with the static
 * KeyBindings. Calling Game a second time in a test starts a new run on the same stored settings,
 * which is how persistence is checked. The last test skips the page and writes a bad value into
 * the store before the boot.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this store is shared by the
    /// runs within one case but not between cases. Dispose ends it with the case.
    /// </summary>
    private readonly StoredSettings _stored = new();

    public void Dispose() => _stored.Dispose();

    private GameHost Game() => _stored.Start();

    private static void Press(GameHost game, Key key) => StoredSettings.Press(game, key);

    /// <summary>The Controls page opened as a player would: the gear, then CONTROLS.</summary>
    private static ControlsPage OpenControls(GameHost game)
    {
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Click(panel.ControlsButton);
        Assert.True(panel.IsControlsShown);
        // The search includes inactive objects, since the settings card is expected to be switched
        // off while the page stands in its place.
        Assert.False(panel.GetComponentsInChildren<UiRect>(true).Single(r => r.SceneObject.Name == "Card").SceneObject.ActiveSelf);
        return panel.Controls;
    }

    [Fact]
    public void A_key_bound_on_the_page_is_stored_acts_in_play_and_the_old_one_no_longer_does()
    {
        var game = Game();
        var page = OpenControls(game);
        Press(game, Key.Down);          // MAIN BUTTON
        Press(game, Key.Up);            // PAUSE
        Press(game, Key.Enter);
        Assert.True(page.IsWaitingForKey);
        Assert.Equal(ControlsPage.PRESS_A_KEY, page.CaptionOf(GameAction.Pause));
        // While the page waits, the next key becomes the binding instead of working the menu.
        Press(game, Key.K);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal("K", page.CaptionOf(GameAction.Pause));
        Assert.Equal("PAUSE is now K.", page.Message.Text);
        game.Click(page.ButtonOf(GameAction.Mute));
        Press(game, Key.N);
        Assert.Equal(Key.N, KeyBindings.KeyOf(GameAction.Mute));

        // A new run on the same files: the keys are kept, and act.
        var again = Game();
        Assert.Equal(Key.K, KeyBindings.KeyOf(GameAction.Pause));
        // This click starts play, where the pause and mute keys are then tried.
        again.Click(again.Find<UiButton>("Anywhere"));
        var pause = again.Hub.Ui.PauseMenu;
        // The old keys are pressed before the new ones, so a leftover binding would show up as an
        // unwanted pause or mute.
        Press(again, Key.P);
        Assert.False(pause.IsShown);
        Press(again, Key.M);
        Assert.False(PlayerSettings.IsMuted);
        Press(again, Key.N);
        Assert.True(PlayerSettings.IsMuted);
        Press(again, Key.K);
        Assert.True(pause.IsShown);
        Assert.True(again.Hub.IsPaused);
        // The two texts are parallel columns, one line per action: PAUSE stands beside K / ESC and
        // MUTE beside N. A changed order in one must be matched in the other.
        Assert.Equal("PAUSE\nMAIN BUTTON\nMUTE\nFULLSCREEN", pause.KeyActions.Text);
        Assert.Equal("K / ESC\nSPACE / ENTER\nN\nF11", pause.KeyList.Text);
        Press(again, Key.K);            // the same key resumes
        Assert.False(pause.IsShown);
        Press(again, Key.Escape);       // and Esc still pauses whatever is bound
        Assert.True(pause.IsShown);
    }

    /// <summary>
    /// Each row gives the key pressed while PAUSE waits, the message expected, and whether the page
    /// goes on waiting afterwards.
    /// </summary>
    public static TheoryData<Key, string, bool> RefusedOrCancelled => new()
    {
        // Another action's key: refused, still waiting, and the key did not do its own action either.
        { Key.M, "M is already MUTE: pick another key.", true },
        { Key.F11, "F11 is already FULLSCREEN: pick another key.", true },
        { Key.Space, "SPACE is already MAIN BUTTON: pick another key.", true },
        // Keys the menus need.
        { Key.Enter, "ENTER always works the menus: pick another key.", true },
        { Key.Up, "UP always works the menus: pick another key.", true },
        // Esc gives up and keeps the key.
        { Key.Escape, "PAUSE stays on P.", false },
    };

    [Theory]
    [MemberData(nameof(RefusedOrCancelled))]
    public void A_refused_key_or_Esc_changes_no_binding_and_acts_on_nothing_else(Key key, string message, bool stillWaiting)
    {
        var game = Game();
        var page = OpenControls(game);
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Click(page.ButtonOf(GameAction.Pause));

        Press(game, key);

        Assert.Equal(message, page.Message.Text);
        Assert.Equal(stillWaiting, page.IsWaitingForKey);
        Assert.All(KeyBindings.ACTIONS, a => Assert.Equal(KeyBindings.DefaultOf(a), KeyBindings.KeyOf(a)));
        // Looking for the stored entry catches a refused key that was written to the store even
        // though the binding still reads as the default.
        Assert.False(PrefsStore.HasKey(nameof(PrefsKey.KeyPause)));
        // M and F11 are among the keys tried, so this and the next check show that a refused key
        // did not also mute or ask for fullscreen.
        Assert.False(PlayerSettings.IsMuted);
        Assert.Null(game.Engine.Window.FullscreenRequest);
        Assert.True(panel.IsControlsShown, "the key left the page");
        Assert.Equal(stillWaiting ? ControlsPage.PRESS_A_KEY : "P", page.CaptionOf(GameAction.Pause));

        if (stillWaiting)
        {
            Press(game, Key.D7);        // another key is taken once refused
            Assert.Equal(Key.D7, KeyBindings.KeyOf(GameAction.Pause));
            Assert.Equal("7", page.CaptionOf(GameAction.Pause));
        }
        // In the Esc row the first Esc only ended the wait, so it takes this second one to leave
        // the page. The selection then returns to the button that opened it.
        Press(game, Key.Escape);        // Esc off the page once no key is awaited
        Assert.False(panel.IsControlsShown);
        Assert.Equal(panel.ControlsButton, panel.Selection.Selected.Button);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_key_back_and_stores_it()
    {
        var game = Game();
        var page = OpenControls(game);
        game.Click(page.ButtonOf(GameAction.MainButton));
        Press(game, Key.B);
        game.Click(page.ButtonOf(GameAction.Fullscreen));
        Press(game, Key.F2);
        Assert.Equal(Key.B, KeyBindings.KeyOf(GameAction.MainButton));

        game.Click(page.ResetButton);

        Assert.All(KeyBindings.ACTIONS, a => Assert.Equal(KeyBindings.DefaultOf(a), KeyBindings.KeyOf(a)));
        Assert.Equal("SPACE", page.CaptionOf(GameAction.MainButton));
        Assert.Equal("F11", page.CaptionOf(GameAction.Fullscreen));
        // The new run is needed only for its boot: KeyBindings is static, and after this it has to
        // answer from what the reset stored.
        Game();
        Assert.Equal(Key.F11, KeyBindings.KeyOf(GameAction.Fullscreen));
    }

    [Fact]
    public void A_rebound_main_button_key_starts_play_and_confirms_in_menus_where_the_old_one_no_longer_does()
    {
        var game = Game();
        var page = OpenControls(game);
        game.Click(page.ButtonOf(GameAction.MainButton));
        Press(game, Key.Tab);
        // Each Esc goes back one level. The panel was opened from the gear and not from a pause,
        // so the second one leaves no pause menu behind it.
        Press(game, Key.Escape);        // off the page
        Press(game, Key.Escape);        // off the panel, back to the start screen
        Assert.False(game.Hub.Ui.PauseMenu.IsShown);

        // The old key goes first: had it still worked, play would have started and the check on
        // Tab would prove nothing.
        Press(game, Key.Space);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Press(game, Key.Tab);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);

        var pause = game.Hub.Ui.PauseMenu;
        Press(game, Key.P);
        Press(game, Key.Down);          // RESTART LEVEL
        Press(game, Key.Down);          // SETTINGS
        // The same order again, now on the selected SETTINGS button: Space must leave it alone and
        // Tab must press it.
        Press(game, Key.Space);
        Assert.False(pause.IsSettingsShown);
        Press(game, Key.Tab);
        Assert.True(pause.IsSettingsShown);
    }

    [Theory]
    [InlineData(0)]                       // never stored
    [InlineData(-5)]
    [InlineData(100000)]                  // no such key
    [InlineData((int)Key.Escape + 1)]     // a menu key written into the file
    public void A_stored_key_that_cannot_be_bound_reads_as_the_default(int stored)
    {
        // A key is stored as its number plus one, which leaves 0 to mean never stored. That is why
        // the data writes Esc as (int)Key.Escape + 1.
        var game = new GameHost(e => PrefsStore.SetInt(nameof(PrefsKey.KeyPause), stored));
        Assert.Equal(Key.P, KeyBindings.KeyOf(GameAction.Pause));
        game.Click(game.Find<UiButton>("Anywhere"));
        Press(game, Key.P);
        // Pressing P shows that the default also acts in play, beyond being the value that is read
        // back.
        Assert.True(game.Hub.Ui.PauseMenu.IsShown);
    }
}
