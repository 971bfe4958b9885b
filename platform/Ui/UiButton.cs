namespace Platform;

/// <summary>
/// A pressable area: its object's rectangle. <see cref="Pressed"/> fires on the press; a release over
/// the same button then fires <see cref="Clicked"/>. Presses are routed by <see cref="UiSystem"/>.
/// </summary>
public sealed class UiButton : Component
{
    private Vector3 _scaleBeforePress;

    public bool Interactable { get; set; } = true;

    /// <summary>Local scale factor while held, as press feedback; 1 for none.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>How far the button's own images go towards white while the pointer is over it; 0 for none.</summary>
    public float HoverLighten { get; set; } = 0.22f;

    /// <summary>Whether the pointer turns into a hand over this button.</summary>
    public bool ShowsHandCursor { get; set; } = true;

    /// <summary>The pointer is over this button and nothing in front of it takes the press.</summary>
    public bool IsHovered { get; internal set; }

    public UiButton()
    {
        Pressed = new UiEvent(this, CallbackKind.ButtonPress);
        Clicked = new UiEvent(this, CallbackKind.ButtonClick);
    }

    public UiEvent Pressed { get; }
    public UiEvent Clicked { get; }

    public bool IsHeld { get; private set; }

    internal void BeginPress()
    {
        IsHeld = true;
        if (PressedScale != 1f)
        {
            _scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = _scaleBeforePress * PressedScale;
        }
    }

    internal void EndPress()
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        if (PressedScale != 1f && !IsDestroyed)
            Transform.LocalScale = _scaleBeforePress;
    }

    protected internal override void OnDisabled()
    {
        EndPress();
        IsHovered = false;
    }
}
