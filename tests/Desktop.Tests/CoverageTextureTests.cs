/*
 * Checks that a grey-and-alpha image is cut down to one channel holding its alpha only when its
 * grey is pure white, and is otherwise left as it was. The images are made and read in memory, so
 * no window is needed.
 */
using Raylib_cs;

namespace Veltrane.Desktop.Tests;

/// <summary>Glyph atlases kept as their coverage alone.</summary>
public class CoverageTextureTests
{
    [Theory]
    [InlineData(255, 0, true)]
    [InlineData(255, 77, true)]
    [InlineData(255, 255, true)]
    [InlineData(128, 77, false)] // a grey that is not white would turn white
    public void A_white_grey_and_alpha_image_keeps_only_its_alpha(byte grey, byte alpha, bool converted)
    {
        var image = Raylib.GenImageColor(4, 2, new Raylib_cs.Color(grey, grey, grey, alpha));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        try
        {
            Assert.Equal(converted, CoverageTexture.ToCoverage(ref image));

            Assert.Equal(converted ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha, image.Format);
            // This is the last texel of the 4 by 2 image, so a conversion that stops early shows
            // up.
            var texel = Raylib.GetImageColor(image, 3, 1);
            Assert.Equal(converted ? alpha : grey, texel.R);
            if (!converted)
                Assert.Equal(alpha, texel.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
