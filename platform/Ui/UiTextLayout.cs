/*
 * Breaks a string into lines and positions them for drawing. Update is the entry point: it returns
 * early if its inputs match the last rebuild, otherwise BreakLines splits the text at newlines and
 * WrapParagraph splits each paragraph at spaces. Both work in start and length spans, which Update
 * then measures and places. Y grows upward, so lines step down from the top of the block.
 */
namespace Platform;

/// <summary>
/// A text broken into lines and placed in its rectangle, in screen pixels. Rebuilt only when the text,
/// its settings, its rectangle or the measurer change, so drawing the same text allocates nothing.
/// </summary>
public sealed class UiTextLayout
{
    private readonly List<UiTextLine> _lines = new();
    private readonly List<(int Start, int Length)> _spans = new();
    /// <summary>
    /// Inputs of the last rebuild; the null text makes the first Update build.
    /// </summary>
    private string? _text;
    private float _fontSize;
    private RectF _rect;
    private UiTextAlignment _alignment;
    private bool _wrap;
    private bool _bold;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<UiTextLine> Lines => _lines;

    /// <summary>The font size in screen pixels.</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    internal void Update(string text, float fontSize, RectF rect, UiTextAlignment alignment, bool wrap, bool bold, ITextMeasurer measurer)
    {
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && rect == _rect && alignment == _alignment
            && wrap == _wrap && bold == _bold && ReferenceEquals(measurer, _measurer))
            return;
        _text = text;
        _fontSize = fontSize;
        _rect = rect;
        _alignment = alignment;
        _wrap = wrap;
        _bold = bold;
        _measurer = measurer;
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize);

        _spans.Clear();
        // An infinite width makes each paragraph pass the first fit test, which turns wrapping
        // off.
        BreakLines(text, wrap ? rect.Width : float.PositiveInfinity, fontSize, bold, measurer);

        _lines.Clear();
        float total = _spans.Count * LineHeight;
        // LowerCenter is 7: 7 % 3 = 1, the centre column, and 7 / 3 = 2, the bottom row.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // Top edge of the whole block: 60 pixels of lines in a box from 0 to 100 start at 100, 80
        // or 60.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.Y + total,
        };
        for (int i = 0; i < _spans.Count; i++)
        {
            var (start, length) = _spans[i];
            string line = start == 0 && length == text.Length ? text : text.Substring(start, length);
            float width = measurer.MeasureWidth(line, fontSize, bold);
            float x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            _lines.Add(new UiTextLine(line, x, top - (i + 1) * LineHeight, width));
        }
    }

    // '\n' always breaks; within a paragraph, words move to the next line once the line would pass the
    // width. A single word wider than the box keeps a line of its own rather than being cut.
    private void BreakLines(string text, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer)
    {
        int paragraphStart = 0;
        // The <= gives an empty text one empty line, and "a\n" a second, empty one.
        while (paragraphStart <= text.Length)
        {
            int end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
                end = text.Length;
            int paragraphEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(text, paragraphStart, paragraphEnd, maxWidth, fontSize, bold, measurer);
            paragraphStart = end + 1;
        }
    }

    /// <summary>
    /// With one unit per character and a width of 5, "aa bb cc" fails at its end, emits "aa bb" up
    /// to the last space that fitted, then tests "cc" again from the new line start.
    /// </summary>
    private void WrapParagraph(string text, int start, int end, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer)
    {
        if (measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize, bold) <= maxWidth)
        {
            _spans.Add((start, end - start));
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        int i = start;
        while (i <= end)
        {
            if (i == end || text[i] == ' ')
            {
                bool fits = measurer.MeasureWidth(text.AsSpan(lineStart, i - lineStart), fontSize, bold) <= maxWidth;
                // Without an earlier space to cut at, an overlong word stays whole; a space at the
                // line's start does not count, so no empty line is emitted.
                if (!fits && lastBreak > lineStart)
                {
                    _spans.Add((lineStart, lastBreak - lineStart));
                    lineStart = lastBreak + 1;
                    lastBreak = -1;
                    continue;
                }
                if (i == end)
                {
                    _spans.Add((lineStart, end - lineStart));
                    break;
                }
                lastBreak = i;
            }
            i++;
        }
    }
}
