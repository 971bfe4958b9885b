using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// A TTF font rasterised once at a large size with mipmaps (see <see cref="FontRaster"/>), so it stays
/// sharp when drawn smaller. Measures and draws without allocating.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BASE_SIZE = FontRaster.BASE_SIZE;
    public const float LINE_HEIGHT = 1.2f;

    private readonly Font _font;
    private readonly int[] _lowGlyph = new int[256];
    private readonly Dictionary<int, int> _highGlyph = new();
    private readonly int _fallback;

    public FontAtlas(string path)
        : this(FontRaster.Load(path))
    {
    }

    /// <summary>Uploads a rasterised font; the atlas takes over the raster's glyph tables.</summary>
    public FontAtlas(FontRaster raster)
    {
        using (raster)
            _font = raster.Upload();
        Array.Fill(_lowGlyph, -1);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int cp = _font.Glyphs[i].Value;
            if (cp < 256)
                _lowGlyph[cp] = i;
            else
                _highGlyph[cp] = i;
        }
        _fallback = _lowGlyph['?'] >= 0 ? _lowGlyph['?'] : 0;
    }

    public Texture2D Texture => _font.Texture;

    private int GlyphOf(char c)
    {
        if (c < 256)
        {
            int g = _lowGlyph[c];
            return g >= 0 ? g : _fallback;
        }
        return _highGlyph.TryGetValue(c, out int h) ? h : _fallback;
    }

    private float Advance(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / _font.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
            width += Advance(GlyphOf(text[i])) * scale;
        return width;
    }

    /// <summary>Draws a line with its top-left corner at (x, y) in top-left pixel space.</summary>
    public void Draw(string text, float x, float y, float fontSize, Raylib_cs.Color color)
    {
        float scale = fontSize / _font.BaseSize;
        float pen = x;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int g = GlyphOf(c);
            if (c != ' ' && c != '\t')
            {
                var info = _font.Glyphs[g];
                var rec = _font.Recs[g];
                // Raylib's glyph rectangles carry a padding border around the glyph.
                float pad = _font.GlyphPadding;
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dest = new Rectangle(pen + (info.OffsetX - pad) * scale, y + (info.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, color);
            }
            pen += Advance(g) * scale;
        }
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
