using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Glyph atlases at one byte a pixel. Raylib's atlas is grey and alpha with the grey always white, so
/// only the coverage is kept and GL is told to read each texel as white with that alpha: half the atlas
/// on the CPU and in the texture, drawn the same. Where the swizzle cannot be set, the atlas stays as it was.
/// </summary>
public static unsafe class CoverageTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_ONE = 1;
    private const int GL_RED = 0x1903;
    private const byte WHITE = 255;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv =
        (delegate* unmanaged<int, int, int*, void>)GlLibrary.Export("glTexParameteriv");

    /// <summary>
    /// Replaces a white grey-and-alpha image, before its mipmaps are made, by its alpha alone. False, and
    /// the image untouched, where the image is not that or GL's swizzle is out of reach.
    /// </summary>
    public static bool ToCoverage(Image* image)
    {
        if (TexParameteriv == null || image->Format != PixelFormat.UncompressedGrayAlpha || image->Mipmaps != 1)
            return false;
        int pixels = image->Width * image->Height;
        var from = (byte*)image->Data;
        for (int i = 0; i < pixels; i++)
        {
            if (from[i * 2] != WHITE)
                return false;
        }
        var to = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++)
            to[i] = from[i * 2 + 1];
        Raylib.MemFree(image->Data);
        image->Data = to;
        image->Format = PixelFormat.UncompressedGrayscale;
        return true;
    }

    /// <inheritdoc cref="ToCoverage(Image*)"/>
    public static bool ToCoverage(ref Image image)
    {
        fixed (Image* pointer = &image)
            return ToCoverage(pointer);
    }

    /// <summary>Has GL read an uploaded coverage texture as white with the coverage for alpha.</summary>
    public static void ReadAsWhite(Texture2D texture)
    {
        int* mask = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        Rlgl.EnableTexture(texture.Id);
        TexParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, mask);
        Rlgl.DisableTexture();
    }
}
