/*
 * Checks how font files become glyph atlases, and how bad files are refused. The tests on good
 * fonts read the ones shipped under the test folder's assets and look at glyph counts and atlas
 * size. The tests on bad files write a broken one into a temporary folder, load it, and expect an
 * exception whose message holds the full path. xUnit builds a new instance for each test case, so
 * the constructor and Dispose give each case a folder of its own.
 */
namespace Veltrane.Desktop.Tests;

/// <summary>The CPU half of the fonts, which runs on workers before any window exists.</summary>
public sealed class FontRasterTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-fonts-" + Guid.NewGuid().ToString("N"));

    public FontRasterTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Fact]
    public async Task Both_fonts_rasterise_on_workers_without_a_window_with_every_glyph()
    {
        var rasters = await Task.WhenAll(RaylibRenderer.LoadFontsInBackground(FontDirectory));
        Assert.Equal(2, rasters.Length);
        foreach (var raster in rasters)
        {
            // Each raster is disposed as soon as it is checked; the count must equal the length of
            // the codepoint list, so a glyph dropped by either font fails here.
            using (raster)
                Assert.Equal(FontRaster.Codepoints().Length, raster.GlyphCount);
        }
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_atlas_ends_in_the_row_block_after_its_last_glyph(string name)
    {
        using var raster = FontRaster.Load(Path.Combine(FontDirectory, name));

        float bottom = 0f;
        for (int i = 0; i < raster.GlyphCount; i++)
        {
            var rect = raster.GlyphRect(i);
            Assert.True(rect.X + rect.Width + FontRaster.GLYPH_PADDING <= raster.AtlasWidth, $"glyph {i} runs past the right edge");
            bottom = MathF.Max(bottom, rect.Y + rect.Height + FontRaster.GLYPH_PADDING);
        }
        Assert.True(bottom <= raster.AtlasHeight, $"the last glyph ends at {bottom}, below the atlas's {raster.AtlasHeight} rows");
        // Fewer than 64 spare rows, together with a height that is a multiple of 64, pins the
        // height to the last glyph's end rounded up. Glyphs ending at 700 need 704 rows; 768 would
        // leave 68 spare and fail.
        Assert.True(raster.AtlasHeight - bottom < 64, $"{raster.AtlasHeight} rows for glyphs ending at {bottom}");
        Assert.Equal(0, raster.AtlasHeight % 64);
    }

    [Theory]
    [InlineData("missing.ttf", null, typeof(FileNotFoundException))]
    [InlineData("notes.ttf", "just some text, not a font at all", typeof(InvalidDataException))]
    [InlineData("short.ttf", "tiny", typeof(InvalidDataException))]
    public async Task A_bad_font_file_fails_in_the_worker_with_its_name(string name, string? content, Type expected)
    {
        string path = Path.Combine(_work, name);
        // A null content writes nothing, which is how the missing file case gets its missing file.
        if (content is not null)
            File.WriteAllText(path, content);

        var error = await Assert.ThrowsAsync(expected, () => FontRaster.LoadInBackground(path)[0]);
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// The first string selects the damage and must match the text compared in the test exactly: a
    /// misspelt one falls through to an undamaged copy, which loads and fails the test. The second
    /// is a piece of the expected message.
    /// </summary>
    public static TheoryData<string, string> DamagedFonts => new()
    {
        { "cut to its header", "table directory" },
        { "cut to a tenth", "it is truncated" },
        { "cut to half", "it is truncated" },
        { "one byte short", "it is truncated" },
        { "a table moved past the end", "past the end of the file" },
        { "glyph count raised", "shorter than its glyph count needs" },
        { "no character map", "it has no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_or_truncated_font_is_refused_by_name_before_the_rasteriser_reads_it(string damage, string expected)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontDirectory, "DejaVuSans.ttf"));
        // Finds a table's 16-byte record in the font's directory, which starts at byte 12; the
        // table count is the big-endian number in bytes 4 and 5. The result is the position of the
        // record, not of the table: the third record is at 12 + 16 * 2 = 44.
        int Table(string tag)
        {
            int count = bytes[4] << 8 | bytes[5];
            for (int i = 0; i < count; i++)
            {
                if (System.Text.Encoding.ASCII.GetString(bytes, 12 + 16 * i, 4) == tag)
                    return 12 + 16 * i;
            }
            throw new InvalidOperationException(tag);
        }
        // The table's own position is stored 8 bytes into its record, after the tag and the
        // checksum.
        int OffsetOf(string tag) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(Table(tag) + 8));
        // Each arm yields a new array, so the patches below leave the bytes that Table and
        // OffsetOf search unchanged.
        byte[] damaged = damage switch
        {
            "cut to its header" => bytes[..20],
            "cut to a tenth" => bytes[..(bytes.Length / 10)],
            "cut to half" => bytes[..(bytes.Length / 2)],
            "one byte short" => bytes[..^1],
            _ => (byte[])bytes.Clone(),
        };
        // The table now starts 100 bytes before the end of the file while its recorded length
        // stays, so it runs past the end.
        if (damage == "a table moved past the end")
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(damaged.AsSpan(Table("glyf") + 8), bytes.Length - 100);
        if (damage == "glyph count raised")
            System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(OffsetOf("maxp") + 4), 65000);
        // Changing one letter of the tag hides the table from a lookup by name and leaves the
        // file's length and the other records as they were.
        if (damage == "no character map")
            damaged[Table("cmap")] = (byte)'x';
        string path = Path.Combine(_work, "damaged.ttf");
        File.WriteAllBytes(path, damaged);

        var error = Assert.Throws<InvalidDataException>(() => FontRaster.Load(path));
        Assert.Contains(path, error.Message);
        Assert.Contains(expected, error.Message);
    }
}
