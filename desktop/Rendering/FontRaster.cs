using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The CPU half of a <see cref="FontAtlas"/>: glyphs rasterised at a large size into an atlas image with
/// its mipmaps. Needs no GL context, so it can be made on a worker while the window opens.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    public const int BASE_SIZE = 96;
    public const int GLYPH_PADDING = 4;

    /// <summary>Far above any font with the glyphs the game draws.</summary>
    public const long MAX_BYTES = 32 * 1024 * 1024;

    // 2^6: the mipmap levels down to a sixty-fourth of the size halve the height exactly.
    private const int ROW_ALIGN = 64;

    private static readonly int[] EXTRA_CODEPOINTS = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2605, 0x2713, 0x25B6, 0x2190, 0x2192 };

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int glyphCount)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        GlyphCount = glyphCount;
    }

    public string Path { get; }
    public int GlyphCount { get; }

    internal int AtlasWidth => _atlas.Width;
    internal int AtlasHeight => _atlas.Height;

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas, padding not included.</summary>
    internal Rectangle GlyphRect(int index) => _recs[index];

    /// <summary>The glyphs the game's texts use: Latin-1 and common punctuation.</summary>
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        for (int c = 160; c < 256; c++)
            codepoints.Add(c);
        codepoints.AddRange(EXTRA_CODEPOINTS);
        return codepoints.ToArray();
    }

    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not a font the rasteriser reads.</exception>
    public static FontRaster Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file '{path}' is missing.", path);
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAll(path, MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font file '{path}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
        // The rasteriser trusts its input; a damaged or truncated file would crash it.
        string? problem = FontFileCheck.Problem(bytes);
        if (problem is not null)
            throw new InvalidDataException($"Font file '{path}' cannot be used: {problem}.");
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BASE_SIZE, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
            throw new InvalidDataException($"Font file '{path}' could not be read as a TrueType font.");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BASE_SIZE, GLYPH_PADDING, 0);
        // The atlas holds the glyphs' pixels now; drawing reads only their metrics.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        CropToGlyphs(&atlas, recs, codepoints.Length);
        CoverageTexture.ToCoverage(&atlas);
        // Mipmaps from the CPU: asking software GL for them costs a shader compile of about 0.1 s.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(path, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>
    /// Cuts the rows below the last glyph off the atlas: the rasteriser sizes it by a guess in powers of
    /// two, and about half of it stayed empty, on the CPU and again in the texture. The height is kept a
    /// multiple of <see cref="ROW_ALIGN"/>, so the mipmaps the text is drawn from average the same pixels.
    /// </summary>
    private static void CropToGlyphs(Image* atlas, Rectangle* recs, int glyphCount)
    {
        float bottom = 0f;
        for (int i = 0; i < glyphCount; i++)
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = ((int)MathF.Ceiling(bottom) + GLYPH_PADDING + ROW_ALIGN - 1) / ROW_ALIGN * ROW_ALIGN;
        if (height < atlas->Height)
            Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
    }

    /// <summary>
    /// Rasterises the fonts on the thread pool one after the other: each passes through several atlas-sized
    /// buffers, and side by side they raised the start's peak memory. One after the other they take about
    /// 30 ms, a third of the time the window and its GL context take to open.
    /// </summary>
    public static Task<FontRaster>[] LoadInBackground(params string[] paths)
    {
        var tasks = new Task<FontRaster>[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            string path = paths[i];
            // A font that fails does not hold up the next: each task carries its own error.
            tasks[i] = i == 0 ? Task.Run(() => Load(path)) : tasks[i - 1].ContinueWith(_ => Load(path), TaskScheduler.Default);
        }
        return tasks;
    }

    /// <summary>
    /// Uploads the atlas (the GL context must be current) and hands its glyph tables to the returned
    /// font, which owns them from then on; this raster is left empty.
    /// </summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        bool coverage = _atlas.Format == PixelFormat.UncompressedGrayscale;
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
            throw new InvalidDataException($"Font file '{Path}': its glyph atlas could not be made into a texture.");
        if (coverage)
            CoverageTexture.ReadAsWhite(texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BASE_SIZE,
            GlyphCount = GlyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was not uploaded (a raster whose window never opened).</summary>
    public void Dispose()
    {
        if (_glyphs is null)
            return;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
