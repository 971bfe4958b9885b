using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>The OpenGL renderer and version of the current context, for the log's header.</summary>
public static unsafe class GraphicsInfo
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;

    /// <summary>"GL RENDERER, VERSION", or why it is not known; call with the window's context current.</summary>
    public static string Describe()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out nint export))
            return "GL unknown";
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        string? renderer = Marshal.PtrToStringUTF8((nint)glGetString(GL_RENDERER));
        string? version = Marshal.PtrToStringUTF8((nint)glGetString(GL_VERSION));
        return $"GL {renderer ?? "unknown"}, {version ?? "unknown"}";
    }
}
