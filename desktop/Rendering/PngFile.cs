using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>Decodes a PNG picture read through the checked reader, so Raylib never opens a FIFO or device itself.</summary>
public static class PngFile
{
    /// <summary>The decoded picture; its data is null when the bytes are not a PNG Raylib decodes.</summary>
    /// <exception cref="IOException">The file is no regular file, is larger than <see cref="Sprite.MAX_BYTES"/>, or cannot be read; the message names it.</exception>
    public static Image Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAll(path, Sprite.MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"picture '{path}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
        return Raylib.LoadImageFromMemory(".png", bytes);
    }
}
