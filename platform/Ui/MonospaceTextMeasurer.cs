namespace Platform;

/// <summary>A font-free estimate for headless runs: every character is the same width.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float ADVANCE = 0.6f;
    public const float BOLD_ADVANCE = 0.65f;
    public const float LINE_HEIGHT = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        => text.Length * fontSize * (bold ? BOLD_ADVANCE : ADVANCE);

    public float LineHeight(float fontSize) => fontSize * LINE_HEIGHT;
}
