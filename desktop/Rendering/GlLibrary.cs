using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>The system's OpenGL library, for the few calls Raylib does not offer.</summary>
public static class GlLibrary
{
    /// <summary>The address of GL function <paramref name="name"/>, or 0 where the library or the function is not there.</summary>
    public static nint Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, name, out nint export) ? export : 0;
    }
}
