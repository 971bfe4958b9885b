namespace Veltrane;

/// <summary>The cards and rows the pause menu and the settings pages are laid out from.</summary>
internal static class SettingsRows
{
    // Deep enough that white captions stand out 4.5:1 and more, hovered too.
    public static readonly Color MENU_BLUE = new(0.14f, 0.34f, 0.7f);
    private static readonly Color PANEL_BACK = new(0.08f, 0.07f, 0.12f, 0.94f);
    private static readonly Color SHADE = new(0f, 0f, 0f, 0.55f);
    private static readonly Color TRACK = new(1f, 1f, 1f, 0.18f);
    public static readonly Color MARK = new(1f, 1f, 1f, 0.9f);
    private static readonly Color ROW_MARK = new(1f, 1f, 1f, 0.12f);
    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    /// <summary>A settings card: rows from <see cref="TOP_ROW_Y"/> down by <see cref="ROW_PITCH"/>.</summary>
    public static readonly Vector2 CARD = new(980f, 1040f);
    public const float TITLE_Y = 455f;
    public const float TOP_ROW_Y = 340f;
    public const float ROW_PITCH = 108f;
    private static readonly Vector2 ROW_CONTROL = new(380f, 90f);
    private const float CONTROL_X = 100f;
    /// <summary>A narrower slider, for a page whose captions run longer.</summary>
    public const float SHORT_SLIDER = 280f;
    public const float LABEL_FONT = 46f;
    public const float SMALL_LABEL_FONT = 40f;
    // A row's caption runs from the card's left edge to just short of its control; the longest,
    // SCREEN SHAKE, is about 400 units wide in the bold font.
    private static readonly Vector2 LABEL = new(430f, 100f);
    private const float LABEL_X = -245f;
    private static readonly Vector2 SWITCH = new(420f, 90f);
    private const float SWITCH_X = 220f;
    private static readonly Vector2 WIDE = new(600f, 96f);
    private static readonly Vector2 HALF = new(440f, 96f);

    public static float RowY(float row) => TOP_ROW_Y - row * ROW_PITCH;

    // The whole screen behind a panel: darkens the game and keeps a click on it from reaching play.
    public static void Shade(UiRect rect, string name)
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

    public static UiRect Panel(Transform parent, string name, Vector2 size)
    {
        var panel = UiBuild.Rect(parent, name, CENTRE, Vector2.Zero, size);
        UiBuild.Image(panel, Sprite.RoundedRectangle(name + "Shape", 0.08f), PANEL_BACK).RaycastTarget = true;
        BlockPlay(panel);
        panel.AddComponent<FitToCanvas>();
        return panel;
    }

    public static UiText Title(Transform parent, string text, float y, float size)
    {
        var title = UiBuild.Text(parent, "Title", CENTRE, new Vector2(0f, y), new Vector2(900f, size * 1.4f), size, Color.White);
        title.Text = text;
        return title;
    }

    public static SceneObject Mark(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = UiBuild.Rect(parent, name, CENTRE, at, size);
        UiBuild.Image(rect, Sprite.RoundedRectangle(name + "Shape", 0.5f), color);
        return rect.SceneObject;
    }

    private static SceneObject RowMark(Transform parent, string name, float y)
    {
        var rect = UiBuild.Rect(parent, name + "Mark", CENTRE, new Vector2(0f, y), new Vector2(940f, 100f));
        UiBuild.Image(rect, Sprite.RoundedRectangle(name + "MarkShape", 0.3f), ROW_MARK);
        return rect.SceneObject;
    }

    private static void Label(Transform parent, string name, string text, float y, float fontSize)
    {
        var label = UiBuild.Text(parent, name + "Label", CENTRE, new Vector2(LABEL_X, y), LABEL, fontSize, Color.White);
        label.Alignment = UiTextAlignment.MiddleLeft;
        label.Text = text;
    }

    /// <param name="width">The track's length; a shorter one keeps its right end where a full one ends.</param>
    public static (UiSlider, UiText) SliderRow(Transform parent, MenuSelection selection, string name, string caption, float y,
        float width = 380f, float labelFont = LABEL_FONT)
    {
        var mark = RowMark(parent, name, y);
        Label(parent, name, caption, y, labelFont);
        var control = ROW_CONTROL with { X = width };
        float x = CONTROL_X + (ROW_CONTROL.X - width) * 0.5f;
        // The pressable area is taller than the track so a drag need not start on a thin line.
        var area = UiBuild.Rect(parent, name + "Slider", CENTRE, new Vector2(x, y), control);
        UiBuild.Image(area, Sprite.Rectangle(name + "Area"), Color.Clear).RaycastTarget = true;
        var button = area.AddComponent<UiButton>();
        button.HoverLighten = 0f;
        UiBuild.LockGameplayOnPress(button);
        var track = UiBuild.Rect(area.Transform, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(control.X, 34f));
        UiBuild.Image(track, Sprite.RoundedRectangle(name + "Track", 0.5f), TRACK);
        var fillRect = UiBuild.Stretch(track.Transform, "Fill");
        var fill = UiBuild.Image(fillRect, Sprite.RoundedRectangle(name + "Fill", 0.5f), GameUi.ACCENT);
        var handle = UiBuild.Rect(area.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UiBuild.Image(handle, Sprite.Circle(name + "Handle"), Color.White);
        var slider = area.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle;
        var value = UiBuild.Text(parent, name + "Value", CENTRE, new Vector2(x + control.X * 0.5f + 110f, y), new Vector2(120f, 90f), 42f, Color.White);
        selection.Add(new MenuRow(button, slider, mark));
        return (slider, value);
    }

    public static (UiButton, UiText) SwitchRow(Transform parent, MenuSelection selection, string name, string caption, float y, float labelFont = LABEL_FONT)
    {
        var mark = RowMark(parent, name, y);
        Label(parent, name, caption, y, labelFont);
        var button = UiBuild.Button(parent, name + "Button", CENTRE, new Vector2(SWITCH_X, y), SWITCH, "", MENU_BLUE);
        var text = UiBuild.Text(button.Transform, "Caption", CENTRE, Vector2.Zero, SWITCH, 44f, Color.White);
        selection.Add(new MenuRow(button, null, mark));
        return (button, text);
    }

    public static UiButton WideRow(Transform parent, MenuSelection selection, string name, string caption, float y, Color color)
        => MarkedButton(parent, selection, name, caption, new Vector2(0f, y), WIDE, color);

    /// <summary>Two buttons side by side, taken by the keys left one first.</summary>
    public static (UiButton Left, UiButton Right) HalfRows(Transform parent, MenuSelection selection, (string Name, string Caption) left,
        (string Name, string Caption) right, float y, Color color)
        => (MarkedButton(parent, selection, left.Name, left.Caption, new Vector2(-HALF.X * 0.5f - 15f, y), HALF, color),
            MarkedButton(parent, selection, right.Name, right.Caption, new Vector2(HALF.X * 0.5f + 15f, y), HALF, color));

    private static UiButton MarkedButton(Transform parent, MenuSelection selection, string name, string caption, Vector2 at, Vector2 size, Color color)
    {
        var mark = Mark(parent, name + "Mark", at, size + new Vector2(22f, 22f), MARK);
        var button = UiBuild.Button(parent, name, CENTRE, at, size, caption, color);
        selection.Add(new MenuRow(button, null, mark));
        return button;
    }
}
