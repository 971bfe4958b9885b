using System.Diagnostics;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>The windowed game: a resizable Raylib window, mouse input, audio and the renderer.</summary>
public static class WindowRunner
{
    public const string TITLE = "Veltrane";

    public static int Run(GameSession session, Stopwatch sinceStart, IFrameObserver? observer = null)
    {
        var options = session.Options;
        string? problem = DisplayProblem();
        if (problem is not null)
            return Refuse(session, $"{problem}; use --headless to run without a window", problem);

        var fonts = StartWorkWithoutWindow();
        if (!OpenWindow(options, session.Engine.Prefs, out var opened))
        {
            int code = Refuse(session, "could not open a window (no usable display or OpenGL 3.3)", "no window could be opened");
            ReleaseFonts(fonts);
            return code;
        }
        session.WriteLogHeader(GraphicsInfo.Describe(), $"{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

        var engine = session.Engine;
        var fullscreen = new FullscreenToggle();
        if (options.Fullscreen)
            fullscreen.Toggle();
        var screenshot = options.ScreenshotPath is null ? null : new Screenshot(options.ScreenshotPath, options.ScreenshotAtSeconds, options.ScreenshotEverySeconds);
        var devices = WindowDevices.Connect(engine, options, CreateRenderer(fonts));
        UpdateScreen(engine);

        session.Boot();
        var loop = new WindowLoop(session, devices, fullscreen, screenshot, sinceStart, observer);
        WindowBridge.SetIcon(Path.Combine(AssetFolder.BesideProgram, "ui", "window_icon.png"), engine.Log);
        try
        {
            loop.Run();
        }
        finally
        {
            CloseWindow(engine, opened, devices);
        }
        return session.ExitCode;
    }

    /// <summary>The engine's screen as big as the window draws, never less than a pixel.</summary>
    internal static void UpdateScreen(Engine engine)
    {
        engine.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        engine.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    private static int Refuse(GameSession session, string message, string reason)
    {
        Console.Error.WriteLine($"veltrane: {message}");
        session.QuitReason = reason;
        return GameSession.EXIT_ERROR;
    }

    // Work that needs no window runs on spare cores while the window and its GL context open.
    private static Task<FontRaster>[] StartWorkWithoutWindow()
    {
        MallocArenas.Cap();
        var fonts = RaylibRenderer.LoadFontsInBackground(FontDirectory);
        // Compiled ahead into native code there is nothing to warm up.
        if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
            MeshPreparation.WarmUpInBackground();
        return fonts;
    }

    /// <summary>Opens the window at the size it was left at, or the one asked for; false when none opens.</summary>
    private static bool OpenWindow(DesktopOptions options, IPreferenceStore prefs, out (int Width, int Height) opened)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under software GL it costs more than half the frame, and the flat look does without.
        // Running on while minimised: Raylib would otherwise wait for the window to come back inside
        // EndDrawing, before the game could see the minimise and pause, and count the wait as play.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        opened = WindowSizeMemory.Opening(options, prefs);
        Raylib.InitWindow(opened.Width, opened.Height, TITLE);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        return true;
    }

    // The size is kept only as the player left a normal window, never a fullscreen or minimised one.
    private static void CloseWindow(Engine engine, (int Width, int Height) opened, WindowDevices devices)
    {
        if (!Raylib.IsWindowFullscreen() && !engine.Window.IsMinimized)
            WindowSizeMemory.Keep(engine.Prefs, opened, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        devices.Dispose();
        WindowButtonEvents.Uninstall();
        Raylib.CloseWindow();
    }

    private static string FontDirectory => Path.Combine(AssetFolder.BesideProgram, "fonts");

    /// <summary>The renderer with the fonts rasterised in the background; a font that failed throws its own error.</summary>
    private static RaylibRenderer CreateRenderer(Task<FontRaster>[] fonts)
    {
        try
        {
            return new RaylibRenderer(fonts[0].GetAwaiter().GetResult(), fonts[1].GetAwaiter().GetResult());
        }
        catch
        {
            ReleaseFonts(fonts);
            throw;
        }
    }

    private static void ReleaseFonts(Task<FontRaster>[] fonts)
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            // A font that failed has nothing to free; its error is reported where it was awaited.
            ((IAsyncResult)fonts[i]).AsyncWaitHandle.WaitOne();
            if (fonts[i].IsCompletedSuccessfully)
                fonts[i].Result.Dispose();
        }
    }

    /// <summary>Why no window can open here, or null. Only Linux needs a display server named in the environment.</summary>
    private static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "no display found (DISPLAY is not set)";
    }
}
