namespace Platform;

/// <summary>Something the canvas draws in its object's rectangle, tinted by a colour.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on this graphic is taken by the UI even when no button is under it.</summary>
    public bool RaycastTarget { get; set; }
}
