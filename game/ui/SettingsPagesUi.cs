namespace Veltrane;

/// <summary>Lays out the settings pages behind the main one: Accessibility and Controls.</summary>
internal static class SettingsPagesUi
{
    /// <summary>Rows the Accessibility page has under its own four, for the play assists.</summary>
    public const int FREE_ROWS = 3;

    public static AccessibilityPage BuildAccessibility(Transform parent)
    {
        var (page, t, selection) = Card<AccessibilityPage>(parent, "AccessibilityCard", "ACCESSIBILITY");
        // The captions run longer here: a smaller font and shorter tracks keep them clear of the controls.
        const float font = SettingsRows.SMALL_LABEL_FONT;
        var scale = SettingsRows.SliderRow(t, selection, "InterfaceScale", "INTERFACE SIZE", SettingsRows.RowY(0), SettingsRows.SHORT_SLIDER, font);
        var fieldOfView = SettingsRows.SliderRow(t, selection, "FieldOfView", "FIELD OF VIEW", SettingsRows.RowY(1), SettingsRows.SHORT_SLIDER, font);
        var motion = SettingsRows.SwitchRow(t, selection, "ReduceMotion", "REDUCE MOTION", SettingsRows.RowY(2), font);
        var captions = SettingsRows.SwitchRow(t, selection, "Captions", "CAPTIONS", SettingsRows.RowY(3), font);
        AssistSettings.Build(page.SceneObject, t, selection, SettingsRows.RowY(4), SettingsRows.ROW_PITCH, font);
        var back = SettingsRows.WideRow(t, selection, "AccessibilityBackButton", "BACK", SettingsRows.RowY(4 + FREE_ROWS) - 30f, GameUi.ACCENT);
        page.Wire(selection, scale, fieldOfView, motion, captions, back);
        return page;
    }

    public static ControlsPage BuildControls(Transform parent)
    {
        var (page, t, selection) = Card<ControlsPage>(parent, "ControlsCard", "CONTROLS");
        var rows = new (GameAction, UiButton, UiText)[KeyBindings.ACTIONS.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var action = KeyBindings.ACTIONS[i];
            var (button, caption) = SettingsRows.SwitchRow(t, selection, "Key" + action, KeyBindings.NameOf(action), SettingsRows.RowY(i));
            rows[i] = (action, button, caption);
        }
        // The word on the last key pressed fills the room between the rows and the two buttons.
        float resetY = SettingsRows.RowY(6) - 20f;
        float below = SettingsRows.RowY(rows.Length - 1) - SettingsRows.ROW_PITCH * 0.5f;
        float above = resetY + SettingsRows.ROW_PITCH * 0.5f;
        var message = UiBuild.Text(t, "Message", SettingsRows.CENTRE, new Vector2(0f, (below + above) * 0.5f), new Vector2(900f, MathF.Max(below - above, 60f)), 40f, Color.White);
        var reset = SettingsRows.WideRow(t, selection, "ResetKeysButton", "RESET TO DEFAULTS", resetY, GameUi.WARNING);
        var back = SettingsRows.WideRow(t, selection, "ControlsBackButton", "BACK", SettingsRows.RowY(7) - 30f, GameUi.ACCENT);
        page.Wire(selection, rows, message, reset, back);
        return page;
    }

    // A hidden card with its title, the page's script and the rows the keys move through.
    private static (T Page, Transform Card, MenuSelection Selection) Card<T>(Transform parent, string name, string title) where T : Script, new()
    {
        var card = SettingsRows.Panel(parent, name, SettingsRows.CARD);
        var page = card.AddComponent<T>();
        SettingsRows.Title(card.Transform, title, SettingsRows.TITLE_Y, 90f);
        card.SceneObject.SetActive(false);
        return (page, card.Transform, new MenuSelection());
    }
}
