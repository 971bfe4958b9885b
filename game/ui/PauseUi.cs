namespace Veltrane;

/// <summary>Lays out the pause overlay and the settings panel inside it.</summary>
public static class PauseUi
{
    public static readonly Color MENU_BLUE = new(0.2f, 0.45f, 0.82f);
    private static readonly Color PANEL_BACK = new(0.08f, 0.07f, 0.12f, 0.94f);
    private static readonly Color SHADE = new(0f, 0f, 0f, 0.55f);
    private static readonly Color TRACK = new(1f, 1f, 1f, 0.18f);
    internal static readonly Color MARK = new(1f, 1f, 1f, 0.9f);
    private static readonly Color ROW_MARK = new(1f, 1f, 1f, 0.12f);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    private static readonly Vector2 MENU_BUTTON = new(600f, 124f);
    private static readonly Vector2 ROW_CONTROL = new(380f, 90f);
    private const float ROW_PITCH = 115f;
    private const float CONTROL_X = 100f;
    // A row's caption runs from the card's left edge to just short of its control; the longest,
    // SCREEN SHAKE, is about 400 units wide in the bold font.
    private static readonly Vector2 LABEL = new(430f, 100f);
    private const float LABEL_X = -245f;
    private static readonly Vector2 SWITCH = new(420f, 90f);
    private const float SWITCH_X = 220f;

    public static PauseMenu Build(Transform root, SettingsToggle audioToggle, SettingsToggle vibroToggle)
    {
        var overlay = UiBuild.Stretch(root, "PauseMenu");
        Shade(overlay, "Shade");
        var pause = overlay.AddComponent<PauseMenu>();
        var selection = new MenuSelection();

        var menu = Panel(overlay.Transform, "Menu", new Vector2(760f, 860f));
        var title = Title(menu.Transform, PauseMenu.PAUSED, 330f, 110f);
        // Placed by the menu as it opens: the start screen's has no RESTART LEVEL.
        var resume = MenuButton(menu.Transform, selection, "ResumeButton", 0f, PauseMenu.RESUME, GameUi.ACCENT);
        var restart = MenuButton(menu.Transform, selection, "RestartLevelButton", 0f, "RESTART LEVEL", MENU_BLUE);
        var settingsButton = MenuButton(menu.Transform, selection, "SettingsButton", 0f, "SETTINGS", MENU_BLUE);
        var quit = MenuButton(menu.Transform, selection, "QuitButton", 0f, "QUIT", GameUi.WARNING);

        var settings = BuildSettings(overlay.Transform, audioToggle, vibroToggle);
        var quitSelection = new MenuSelection();
        var quitConfirm = BuildConfirm(overlay.Transform, quitSelection, "QuitConfirm", "QUIT THE LEVEL?", "The level starts over next time.",
            ("ConfirmQuitButton", "QUIT"), ("CancelQuitButton", "CANCEL"));
        pause.Init(menu.SceneObject, title, selection, (resume, resume.GetComponentInChildren<UiText>()!), restart, settingsButton, quit, settings, quitConfirm, quitSelection);
        settings.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return pause;
    }

    private static SettingsPanel BuildSettings(Transform parent, SettingsToggle audioToggle, SettingsToggle vibroToggle)
    {
        var screen = UiBuild.Stretch(parent, "SettingsPanel");
        var panel = screen.AddComponent<SettingsPanel>();
        var card = Panel(screen.Transform, "Card", new Vector2(980f, 1040f));
        var t = card.Transform;
        Title(t, "SETTINGS", 450f, 90f);
        var selection = new MenuSelection();
        var confirmSelection = new MenuSelection();
        var master = SliderRow(t, selection, "MasterVolume", "MASTER", 330f);
        var sound = SliderRow(t, selection, "SoundVolume", "SOUND", 330f - ROW_PITCH);
        var music = SliderRow(t, selection, "MusicVolume", "MUSIC", 330f - 2f * ROW_PITCH);
        var shake = SwitchRow(t, selection, "ScreenShake", "SCREEN SHAKE", 330f - 3f * ROW_PITCH);
        var window = SwitchRow(t, selection, "WindowMode", "WINDOW", 330f - 4f * ROW_PITCH);
        var reset = WideRow(t, selection, "ResetProgressButton", "RESET PROGRESS", 330f - 5f * ROW_PITCH - 20f, GameUi.WARNING);
        var back = WideRow(t, selection, "BackButton", "BACK", 330f - 6f * ROW_PITCH - 30f, GameUi.ACCENT);
        var confirm = BuildConfirm(screen.Transform, confirmSelection, "ResetConfirm", "RESET PROGRESS?", "Back to level 1; coins, stars and cosmetics go too.",
            ("ConfirmResetButton", "RESET"), ("CancelResetButton", "CANCEL"));
        panel.Init(selection, confirmSelection, master, sound, music, shake, window, reset, back, confirm, audioToggle, vibroToggle);
        return panel;
    }

    // A question over the screen: the doing button on the left, the one that keeps things as they are on the right.
    private static (SceneObject, UiButton, UiButton) BuildConfirm(Transform parent, MenuSelection selection, string name, string question, string explain,
        (string Name, string Caption) doIt, (string Name, string Caption) keep)
    {
        var confirm = UiBuild.Stretch(parent, name);
        Shade(confirm, "ConfirmShade");
        var card = Panel(confirm.Transform, "ConfirmCard", new Vector2(900f, 520f));
        Title(card.Transform, question, 140f, 72f);
        UiBuild.Text(card.Transform, "Explain", CENTRE, new Vector2(0f, 30f), new Vector2(820f, 90f), 44f, Color.White).Text = explain;
        var done = ConfirmButton(card.Transform, selection, doIt.Name, -200f, doIt.Caption, GameUi.WARNING);
        var kept = ConfirmButton(card.Transform, selection, keep.Name, 200f, keep.Caption, GameUi.ACCENT);
        confirm.SceneObject.SetActive(false);
        return (confirm.SceneObject, done, kept);
    }

    // The whole screen behind a panel: darkens the game and keeps a click on it from reaching play.
    internal static void Shade(UiRect rect, string name)
    {
        UiBuild.Image(rect, Sprite.Rectangle(name), SHADE).RaycastTarget = true;
        BlockPlay(rect);
    }

    // A press here is the UI's, so the same click never picks or throws.
    private static void BlockPlay(UiRect rect)
    {
        var blocker = rect.AddComponent<UiButton>();
        blocker.HoverLighten = 0f;
        blocker.ShowsHandCursor = false;
        UiBuild.LockGameplayOnPress(blocker);
    }

    internal static UiRect Panel(Transform parent, string name, Vector2 size)
    {
        var panel = UiBuild.Rect(parent, name, CENTRE, Vector2.Zero, size);
        UiBuild.Image(panel, Sprite.RoundedRectangle(name + "Shape", 0.08f), PANEL_BACK).RaycastTarget = true;
        BlockPlay(panel);
        panel.AddComponent<FitToCanvas>();
        return panel;
    }

    internal static UiText Title(Transform parent, string text, float y, float size)
    {
        var title = UiBuild.Text(parent, "Title", CENTRE, new Vector2(0f, y), new Vector2(900f, size * 1.4f), size, Color.White);
        title.Text = text;
        return title;
    }

    private static UiButton MenuButton(Transform parent, MenuSelection selection, string name, float y, string caption, Color color)
    {
        var mark = Mark(parent, name + "Mark", new Vector2(0f, y), MENU_BUTTON + new Vector2(22f, 22f), MARK);
        var button = UiBuild.Button(parent, name, CENTRE, new Vector2(0f, y), MENU_BUTTON, caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }

    private static UiButton ConfirmButton(Transform parent, MenuSelection selection, string name, float x, string caption, Color color)
    {
        var size = new Vector2(360f, 110f);
        var mark = Mark(parent, name + "Mark", new Vector2(x, -150f), size + new Vector2(22f, 22f), MARK);
        var button = UiBuild.Button(parent, name, CENTRE, new Vector2(x, -150f), size, caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }

    internal static SceneObject Mark(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = UiBuild.Rect(parent, name, CENTRE, at, size);
        UiBuild.Image(rect, Sprite.RoundedRectangle(name + "Shape", 0.5f), color);
        return rect.SceneObject;
    }

    private static SceneObject RowMark(Transform parent, string name, float y)
    {
        var rect = UiBuild.Rect(parent, name + "Mark", CENTRE, new Vector2(0f, y), new Vector2(940f, 106f));
        UiBuild.Image(rect, Sprite.RoundedRectangle(name + "MarkShape", 0.3f), ROW_MARK);
        return rect.SceneObject;
    }

    private static void Label(Transform parent, string name, string text, float y)
    {
        var label = UiBuild.Text(parent, name + "Label", CENTRE, new Vector2(LABEL_X, y), LABEL, 46f, Color.White);
        label.Alignment = UiTextAlignment.MiddleLeft;
        label.Text = text;
    }

    private static (UiSlider, UiText) SliderRow(Transform parent, MenuSelection selection, string name, string caption, float y)
    {
        var mark = RowMark(parent, name, y);
        Label(parent, name, caption, y);
        // The pressable area is taller than the track so a drag need not start on a thin line.
        var area = UiBuild.Rect(parent, name + "Slider", CENTRE, new Vector2(CONTROL_X, y), ROW_CONTROL);
        UiBuild.Image(area, Sprite.Rectangle(name + "Area"), Color.Clear).RaycastTarget = true;
        var button = area.AddComponent<UiButton>();
        button.HoverLighten = 0f;
        UiBuild.LockGameplayOnPress(button);
        var track = UiBuild.Rect(area.Transform, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ROW_CONTROL.X, 34f));
        UiBuild.Image(track, Sprite.RoundedRectangle(name + "Track", 0.5f), TRACK);
        var fillRect = UiBuild.Stretch(track.Transform, "Fill");
        var fill = UiBuild.Image(fillRect, Sprite.RoundedRectangle(name + "Fill", 0.5f), GameUi.ACCENT);
        var handle = UiBuild.Rect(area.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UiBuild.Image(handle, Sprite.Circle(name + "Handle"), Color.White);
        var slider = area.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle;
        var value = UiBuild.Text(parent, name + "Value", CENTRE, new Vector2(CONTROL_X + ROW_CONTROL.X * 0.5f + 110f, y), new Vector2(120f, 90f), 42f, Color.White);
        selection.Add(new MenuRow(button, slider, mark));
        return (slider, value);
    }

    private static (UiButton, UiText) SwitchRow(Transform parent, MenuSelection selection, string name, string caption, float y)
    {
        var mark = RowMark(parent, name, y);
        Label(parent, name, caption, y);
        var button = UiBuild.Button(parent, name + "Button", CENTRE, new Vector2(SWITCH_X, y), SWITCH, "", MENU_BLUE);
        var text = UiBuild.Text(button.Transform, "Caption", CENTRE, Vector2.Zero, SWITCH, 44f, Color.White);
        selection.Add(new MenuRow(button, null, mark));
        return (button, text);
    }

    private static UiButton WideRow(Transform parent, MenuSelection selection, string name, string caption, float y, Color color)
    {
        var mark = Mark(parent, name + "Mark", new Vector2(0f, y), new Vector2(622f, 118f), MARK);
        var button = UiBuild.Button(parent, name, CENTRE, new Vector2(0f, y), new Vector2(600f, 96f), caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }
}
