using Veltrane.Tools.IconGen;

namespace Veltrane.Tools.Package;

/// <summary>The game's icon at any size, drawn from the same shapes as the window icon.</summary>
public static class AppIcon
{
    public static byte[] Rgba(int size) => Icons.WindowIcon(size).ToRgba();

    public static byte[] Png(int size) => IconGen.Png.Encode(size, size, Rgba(size));
}
