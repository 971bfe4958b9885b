/*
 * Checks that Sprite.FromPng takes its size from the PNG header and that its errors name the path
 * and the reason. Files are written to a temporary directory that xUnit creates and disposes with
 * each test case's own class instance.
 */
namespace Platform.Tests.Ui;

public sealed class SpriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veltrane-sprite").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_png_sprite_reads_its_size_from_the_file()
    {
        var path = Path.Combine(_dir, "icon.png");
        File.WriteAllBytes(path, PngHeader(48, 32));

        var sprite = Sprite.FromPng("icon", path);

        Assert.Equal(SpriteShape.Texture, sprite.Shape);
        Assert.Equal(path, sprite.Path);
        Assert.Equal(new Vector2(48, 32), sprite.Size);
        Assert.Equal(1.5f, sprite.Aspect);
    }

    [Theory]
    [InlineData("missing.png", null, "does not exist")]
    [InlineData("text.png", "not a picture at all, just text", "is not a PNG picture")]
    [InlineData("short.png", "\u0089PNG", "is not a PNG picture")]
    public void A_bad_picture_file_is_named_in_the_error(string file, string? content, string reason)
    {
        var path = Path.Combine(_dir, file);
        if (content is not null)
            File.WriteAllText(path, content);

        var error = Record.Exception(() => Sprite.FromPng("icon", path));

        Assert.NotNull(error);
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Builds the 8-byte signature and an IHDR chunk, with big-endian width at offset 16 and height
    /// at 20. The remaining fields and the checksum stay zero, so only the size is meaningful.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
