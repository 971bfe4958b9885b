namespace Platform;

/// <summary>Text metrics of the backend's font, in screen pixels, for a font size in pixels.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two consecutive lines.</summary>
    float LineHeight(float fontSize);
}
