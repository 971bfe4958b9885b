namespace Veltrane.Desktop;

/// <summary>The UI's text metrics from the real fonts, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;

    public FontTextMeasurer(FontAtlas regular, FontAtlas bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        => (bold ? _bold : _regular).MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * FontAtlas.LINE_HEIGHT;
}
