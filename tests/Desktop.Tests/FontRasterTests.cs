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
            using (raster)
                Assert.Equal(FontRaster.Codepoints().Length, raster.GlyphCount);
        }
    }

    [Theory]
    [InlineData("missing.ttf", null, typeof(FileNotFoundException))]
    [InlineData("notes.ttf", "just some text, not a font at all", typeof(InvalidDataException))]
    [InlineData("short.ttf", "tiny", typeof(InvalidDataException))]
    public async Task A_bad_font_file_fails_in_the_worker_with_its_name(string name, string? content, Type expected)
    {
        string path = Path.Combine(_work, name);
        if (content is not null)
            File.WriteAllText(path, content);

        var error = await Assert.ThrowsAsync(expected, () => FontRaster.LoadInBackground(path)[0]);
        Assert.Contains(path, error.Message);
    }
}
