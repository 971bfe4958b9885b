namespace Platform;

public enum UiImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the left <see cref="UiImage.FillAmount"/> of the rectangle is drawn (horizontal fill from the left).</summary>
    Filled,
}
