namespace Platform;

public enum SpriteShape
{
    /// <summary>A picture from a PNG file.</summary>
    Texture,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
