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
        nint export = GlLibrary.Export("glGetString");
        if (export == 0)
            return "GL unknown";
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        string? renderer = Marshal.PtrToStringUTF8((nint)glGetString(GL_RENDERER));
        string? version = Marshal.PtrToStringUTF8((nint)glGetString(GL_VERSION));
        return $"GL {renderer ?? "unknown"}, {version ?? "unknown"}";
    }
}
