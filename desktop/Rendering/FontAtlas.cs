using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// A TTF font rasterised once at a large size with mipmaps, so it stays sharp when drawn smaller, for
/// the glyphs the game's texts use (Latin-1 and common punctuation). Measures and draws without allocating.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BASE_SIZE = 96;
    public const float LINE_HEIGHT = 1.2f;
    private const int GLYPH_PADDING = 4;

    private static readonly int[] EXTRA_CODEPOINTS = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2605, 0x2713, 0x25B6, 0x2190, 0x2192 };

    private readonly Font _font;
    private readonly int[] _lowGlyph = new int[256];
    private readonly Dictionary<int, int> _highGlyph = new();
    private readonly int _fallback;

    public FontAtlas(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file '{path}' is missing.", path);
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        for (int c = 160; c < 256; c++)
            codepoints.Add(c);
        codepoints.AddRange(EXTRA_CODEPOINTS);
        var array = codepoints.ToArray();
        _font = Load(path, array);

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

    /// <summary>
    /// Rasterises the glyphs into an atlas and builds its mipmaps on the CPU before the upload: asking
    /// software GL for them costs a shader compile of about 0.1 s on the first font.
    /// </summary>
    private static Font Load(string path, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        // The rasteriser trusts its input; a file without a font header would crash it.
        if (!HasFontHeader(bytes))
            throw new InvalidDataException($"Font file '{path}' is not a TrueType or OpenType font.");
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BASE_SIZE, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
            throw new InvalidDataException($"Font file '{path}' could not be read as a TrueType font.");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BASE_SIZE, GLYPH_PADDING, 0);
        Raylib.ImageMipmaps(&atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
            throw new InvalidDataException($"Font file '{path}': its glyph atlas could not be made into a texture.");
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = BASE_SIZE,
            GlyphCount = codepoints.Length,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    private static bool HasFontHeader(byte[] bytes)
    {
        if (bytes.Length < 12)
            return false;
        uint tag = (uint)(bytes[0] << 24 | bytes[1] << 16 | bytes[2] << 8 | bytes[3]);
        return tag is 0x00010000u or 0x74727565u or 0x4F54544Fu or 0x74746366u; // 1.0, "true", "OTTO", "ttcf"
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
