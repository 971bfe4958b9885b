namespace Veltrane;

/// <summary>Shows a few words beside a button while the pointer is over it.</summary>
public sealed class HoverHint : Script
{
    private UiButton Button { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject Hint { get => field ?? throw Wiring.Missing(this); set; }

    internal void Wire(UiButton button, SceneObject hint)
    {
        Button = button;
        Hint = hint;
    }

    protected override void OnUpdate()
    {
        if (Hint.ActiveSelf != Button.IsHovered)
            Hint.SetActive(Button.IsHovered);
    }

    protected override void OnDisabled() => Hint.SetActive(false);
}
