using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// A picture for UI images: a PNG file the backend loads, or one of the built-in shapes the backend
/// draws itself. <see cref="Size"/> is the picture's size in pixels (zero when unknown).
/// </summary>
public sealed class Sprite
{
    /// <summary>The largest picture file read; far above any icon or splash the game draws.</summary>
    public const long MAX_BYTES = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>The PNG file of a <see cref="SpriteShape.Texture"/> sprite.</summary>
    public string? Path { get; private init; }

    public Vector2 Size { get; init; }

    /// <summary>Corner radius of a rounded rectangle, as a fraction of its shorter side (0 to 0.5).</summary>
    public float CornerRadius { get; init; } = 0.25f;

    /// <summary>Ring width as a fraction of the ring's outer radius (0 to 1).</summary>
    public float Thickness { get; init; } = 0.2f;

    /// <summary>Width over height; 0 when the shape has no aspect of its own.</summary>
    public float Aspect
    {
        get
        {
            if (Size.X > 0f && Size.Y > 0f)
                return Size.X / Size.Y;
            return Shape is SpriteShape.Circle or SpriteShape.Ring ? 1f : 0f;
        }
    }

    public static Sprite Rectangle(string name) => new(name, SpriteShape.Rectangle);

    public static Sprite RoundedRectangle(string name, float cornerRadius = 0.25f)
        => new(name, SpriteShape.RoundedRectangle) { CornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f) };

    public static Sprite Circle(string name) => new(name, SpriteShape.Circle);

    public static Sprite Ring(string name, float thickness = 0.2f)
        => new(name, SpriteShape.Ring) { Thickness = Math.Clamp(thickness, 0f, 1f) };

    /// <summary>A sprite of a PNG file; reads the picture's size from the file's header.</summary>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not a PNG picture.</exception>
    /// <exception cref="IOException">It is no regular file, is larger than <see cref="MAX_BYTES"/>, or cannot be read.</exception>
    public static Sprite FromPng(string name, string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Sprite '{name}': picture file '{path}' does not exist.", path);
        Span<byte> header = stackalloc byte[24];
        int read;
        try
        {
            using var stream = DataFile.OpenRead(path);
            if (stream.Length > MAX_BYTES)
                throw new IOException($"it is larger than {DataFile.Size(MAX_BYTES)}, more than a picture may hold");
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Sprite '{name}': picture file '{path}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
        if (read < header.Length || !header[..8].SequenceEqual(PngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"Sprite '{name}': '{path}' is not a PNG picture.");
        int width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"Sprite '{name}': '{path}' has an invalid size {width}x{height}.");
        return new Sprite(name, SpriteShape.Texture) { Path = path, Size = new Vector2(width, height) };
    }

    public override string ToString() => Name;
}
