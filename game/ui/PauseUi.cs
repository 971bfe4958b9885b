/*
 * Builds the pause overlay in code and returns its PauseMenu, wired and hidden. Build makes the
 * shade, the menu card and its buttons, then calls BuildSettings and BuildConfirm for the screens
 * that lie over them, and passes the finished parts to the Wire methods. MenuButton and
 * ConfirmButton add each button to a MenuSelection as they make it, so the order of calls is the
 * order of the rows. Later siblings draw over earlier ones, which is why shades and marks are made
 * before what they lie behind.
 */
namespace Veltrane;

/// <summary>Lays out the pause overlay, its list of keys, and the settings panel with its pages inside it.</summary>
public static class PauseUi
{
    /// <summary>
    /// ProgressUi reads this too, for LEVELS and STATS, so changing the blue in SettingsRows
    /// recolours the start screen as well.
    /// </summary>
    public static readonly Color MENU_BLUE = SettingsRows.MENU_BLUE;
    private static readonly Vector2 CENTRE = SettingsRows.CENTRE;
    private static readonly Vector2 MENU_BUTTON = new(600f, 124f);

    public static PauseMenu Build(Transform root, SettingsToggle audioToggle, SettingsToggle vibroToggle, GameManager hub)
    {
        var overlay = UiBuild.Stretch(root, "PauseMenu");
        SettingsRows.Shade(overlay, "Shade");
        var pause = overlay.AddComponent<PauseMenu>();
        pause.Hub = hub;
        var selection = new MenuSelection();

        var menu = SettingsRows.Panel(overlay.Transform, "Menu", new Vector2(760f, 1000f));
        var title = SettingsRows.Title(menu.Transform, PauseMenu.PAUSED, 400f, 110f);
        // Placed by the menu as it opens: the start screen's has no RESTART LEVEL.
        var resume = MenuButton(menu.Transform, selection, "ResumeButton", 0f, PauseMenu.RESUME, GameUi.ACCENT);
        var restart = MenuButton(menu.Transform, selection, "RestartLevelButton", 0f, "RESTART LEVEL", MENU_BLUE);
        var settingsButton = MenuButton(menu.Transform, selection, "SettingsButton", 0f, "SETTINGS", MENU_BLUE);
        var quit = MenuButton(menu.Transform, selection, "QuitButton", 0f, "QUIT", GameUi.WARNING);
        // Under the buttons, what each key does, as bound: the actions right-aligned against their keys.
        var actions = UiBuild.Text(menu.Transform, "KeyActions", CENTRE, new Vector2(-180f, -422f), new Vector2(330f, 150f), 30f, Color.White);
        actions.Alignment = UiTextAlignment.MiddleRight;
        // Both columns are 330 wide with centres 360 apart, which leaves 30 between an action and
        // its key. They reach from -347 down to -497, just inside the card, whose lower edge is at
        // -500.
        var keyList = UiBuild.Text(menu.Transform, "KeyList", CENTRE, new Vector2(180f, -422f), new Vector2(330f, 150f), 30f, Color.White);
        keyList.Alignment = UiTextAlignment.MiddleLeft;

        // Hangs beside the menu card, not in it, so hiding the card leaves the settings on show.
        var settings = BuildSettings(overlay.Transform, audioToggle, vibroToggle);
        // A list of its own for the question, so moving between its two buttons can't land on a
        // menu row behind it.
        var quitSelection = new MenuSelection();
        var quitConfirm = BuildConfirm(overlay.Transform, quitSelection, "QuitConfirm", "QUIT THE LEVEL?", "The level starts over next time.",
            ("ConfirmQuitButton", "QUIT"), ("CancelQuitButton", "CANCEL"));
        // The resume button goes in together with its caption, looked up among its children; the
        // lookup relies on UiBuild.Button making a UiText for the caption.
        pause.Wire(menu.SceneObject, title, selection, (resume, resume.GetComponentInChildren<UiText>()!), restart, settingsButton, quit, settings, quitConfirm, quitSelection);
        pause.WireKeyList(actions, keyList);
        // Hidden in its own right, not just with the overlay: otherwise showing the overlay would
        // bring up the settings over the menu.
        settings.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return pause;
    }

    private static SettingsPanel BuildSettings(Transform parent, SettingsToggle audioToggle, SettingsToggle vibroToggle)
    {
        var screen = UiBuild.Stretch(parent, "SettingsPanel");
        var panel = screen.AddComponent<SettingsPanel>();
        var card = SettingsRows.Panel(screen.Transform, "Card", SettingsRows.CARD);
        var t = card.Transform;
        SettingsRows.Title(t, "SETTINGS", SettingsRows.TITLE_Y, 90f);
        var selection = new MenuSelection();
        var confirmSelection = new MenuSelection();
        var master = SettingsRows.SliderRow(t, selection, "MasterVolume", "MASTER", SettingsRows.RowY(0));
        var sound = SettingsRows.SliderRow(t, selection, "SoundVolume", "SOUND", SettingsRows.RowY(1));
        var music = SettingsRows.SliderRow(t, selection, "MusicVolume", "MUSIC", SettingsRows.RowY(2));
        var shake = SettingsRows.SwitchRow(t, selection, "ScreenShake", "SCREEN SHAKE", SettingsRows.RowY(3));
        var window = SettingsRows.SwitchRow(t, selection, "WindowMode", "WINDOW", SettingsRows.RowY(4));
        // Two buttons share row 5, so eight row positions hold nine controls. The extra 10, 20 and
        // 30 from here on lower each row a little further, making each gap in this last group 10
        // wider than RowY alone gives.
        var (accessButton, controlsButton) = SettingsRows.HalfRows(t, selection, ("AccessibilityButton", "ACCESSIBILITY"), ("ControlsButton", "CONTROLS"),
            SettingsRows.RowY(5) - 10f, MENU_BLUE);
        var reset = SettingsRows.WideRow(t, selection, "ResetProgressButton", "RESET PROGRESS", SettingsRows.RowY(6) - 20f, GameUi.WARNING);
        var back = SettingsRows.WideRow(t, selection, "BackButton", "BACK", SettingsRows.RowY(7) - 30f, GameUi.ACCENT);
        // A child of the screen rather than of the card, so its shade stretches over the whole
        // screen, card included.
        var confirm = BuildConfirm(screen.Transform, confirmSelection, "ResetConfirm", "RESET PROGRESS?", "Back to level 1; coins, stars and cosmetics go too.",
            ("ConfirmResetButton", "RESET"), ("CancelResetButton", "CANCEL"));
        panel.Wire(selection, confirmSelection, master, sound, music, shake, window, reset, back, confirm, audioToggle, vibroToggle);
        // Both pages are built beside the card, so a page stays visible while the card is hidden.
        var access = SettingsPagesUi.BuildAccessibility(screen.Transform);
        var controls = SettingsPagesUi.BuildControls(screen.Transform);
        panel.WirePages(card.SceneObject, accessButton, controlsButton, access, controls);
        return panel;
    }

    // A question over the screen: the doing button on the left, the one that keeps things as they are on the right.
    private static (SceneObject, UiButton, UiButton) BuildConfirm(Transform parent, MenuSelection selection, string name, string question, string explain,
        (string Name, string Caption) doIt, (string Name, string Caption) keep)
    {
        var confirm = UiBuild.Stretch(parent, name);
        SettingsRows.Shade(confirm, "ConfirmShade");
        var card = SettingsRows.Panel(confirm.Transform, "ConfirmCard", new Vector2(900f, 520f));
        SettingsRows.Title(card.Transform, question, 140f, 72f);
        UiBuild.Text(card.Transform, "Explain", CENTRE, new Vector2(0f, 30f), new Vector2(820f, 90f), 44f, Color.White).Text = explain;
        // Added first, so it takes index 0 and the keeping button index 1. With centres 400 apart,
        // the 360-wide buttons leave 40 between them and their marks 18.
        var done = ConfirmButton(card.Transform, selection, doIt.Name, -200f, doIt.Caption, GameUi.WARNING);
        var kept = ConfirmButton(card.Transform, selection, keep.Name, 200f, keep.Caption, GameUi.ACCENT);
        confirm.SceneObject.SetActive(false);
        // Callers tell the two buttons apart by position alone: swapped, they would still compile,
        // and CANCEL would do the deed.
        return (confirm.SceneObject, done, kept);
    }

    /// <summary>
    /// The mark is a sibling of the button, not its child, so whatever moves the button from the y
    /// given here has to move the mark as well.
    /// </summary>
    private static UiButton MenuButton(Transform parent, MenuSelection selection, string name, float y, string caption, Color color)
    {
        // Made before the button so that it lies behind it; 22 larger each way, 622 by 146, it
        // shows as a rim of 11 around the button.
        var mark = SettingsRows.Mark(parent, name + "Mark", new Vector2(0f, y), MENU_BUTTON + new Vector2(22f, 22f), SettingsRows.MARK);
        var button = UiBuild.Button(parent, name, CENTRE, new Vector2(0f, y), MENU_BUTTON, caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }

    private static UiButton ConfirmButton(Transform parent, MenuSelection selection, string name, float x, string caption, Color color)
    {
        var size = new Vector2(360f, 110f);
        var mark = SettingsRows.Mark(parent, name + "Mark", new Vector2(x, -150f), size + new Vector2(22f, 22f), SettingsRows.MARK);
        var button = UiBuild.Button(parent, name, CENTRE, new Vector2(x, -150f), size, caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }
}
