namespace Platform;

/// <summary>A text label drawn in its object's rectangle. '\n' breaks lines; wrapping breaks at spaces.</summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";

    /// <summary>In canvas units; the canvas scale turns it into pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The layout of the last draw list that included this text.</summary>
    public UiTextLayout Layout { get; } = new();
}
