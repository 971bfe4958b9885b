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
        {
            Console.Error.WriteLine($"veltrane: {problem}; use --headless to run without a window");
            session.QuitReason = problem;
            return GameSession.EXIT_ERROR;
        }

        MallocArenas.Cap();
        // Work that needs no window runs on spare cores while the window and its GL context open.
        var fonts = RaylibRenderer.LoadFontsInBackground(FontDirectory);
        // Compiled ahead into native code there is nothing to warm up.
        if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
            MeshPreparation.WarmUpInBackground();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under software GL it costs more than half the frame, and the flat look does without.
        // Running on while minimised: Raylib would otherwise wait for the window to come back inside
        // EndDrawing, before the game could see the minimise and pause, and count the wait as play.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        var opened = WindowSizeMemory.Opening(options, session.Engine.Prefs);
        Raylib.InitWindow(opened.Width, opened.Height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("veltrane: could not open a window (no usable display or OpenGL 3.3)");
            session.QuitReason = "no window could be opened";
            ReleaseFonts(fonts);
            return GameSession.EXIT_ERROR;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        session.WriteLogHeader(GraphicsInfo.Describe(), $"{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

        var engine = session.Engine;
        var fullscreen = new FullscreenToggle();
        if (options.Fullscreen)
            fullscreen.Toggle();
        var screenshot = options.ScreenshotPath is null ? null : new Screenshot(options.ScreenshotPath, options.ScreenshotAtSeconds, options.ScreenshotEverySeconds);
        var renderer = CreateRenderer(fonts);
        engine.Renderer = renderer;
        engine.GetSystem<UiSystem>().TextMeasurer = renderer.TextMeasurer;
        Core.TapticManager.SetPlugin(engine, new ShakeHaptics(renderer.Shake));
        var audio = RaylibAudioDevice.TryOpen(engine.Log);
        if (audio is not null)
        {
            audio.LogsSounds = options.LogSounds;
            engine.GetSystem<Platform.Audio.AudioSystem>().Device = audio;
        }
        var mouse = new MousePointer();
        engine.Log.Info(mouse.HearsEvents
            ? $"mouse clicks are heard as they happen, through {WindowButtonEvents.Way}"
            : "mouse clicks are read once a frame: the window's button events could not be heard");
        engine.Input.Device = mouse;
        var keyboard = new RaylibKeyboard();
        engine.Keys.Device = keyboard;
        var gamepad = new RaylibGamepad();
        engine.Pad.Device = gamepad;
        UpdateScreen(engine);

        session.Boot();
        var clock = new FrameClock();
        var wall = Stopwatch.StartNew();
        int appliedFps = int.MinValue;
        var window = new WindowBridge(fullscreen);
        WindowBridge.SetIcon(Path.Combine(AssetFolder.BesideProgram, "ui", "window_icon.png"), engine.Log);
        bool firstFrame = true;
        bool startScreenSeen = false;

        try
        {
            while (true)
            {
                keyboard.Poll();
                gamepad.Poll();
                // The close button is the game's to answer (mid-level it asks first); a request it
                // leaves untaken, as before the game scene is up, closes the window at once.
                bool closeClicked = Raylib.WindowShouldClose();
                if (closeClicked)
                    engine.Window.RequestClose();
                // Focus loss and minimising reach the game, which pauses; F11 comes back as a request.
                window.Sync(engine.Window);
                // Nothing to see while minimised and the game is paused: not drawn, to spare the machine.
                bool drawn = !engine.Window.IsMinimized;
                if (!drawn)
                    Raylib.WaitTime(0.05);

                int fps = options.Uncapped ? -1 : engine.Time.TargetFrameRate;
                if (fps != appliedFps)
                {
                    Raylib.SetTargetFPS(fps > 0 ? fps : 0);
                    appliedFps = fps;
                }

                UpdateScreen(engine);
                float? delta = session.BeginFrame(clock.NextDelta(wall.Elapsed.TotalSeconds));
                if (delta is null)
                {
                    if (drawn && screenshot is { Taken: false })
                        DrawStillFrame(renderer, engine, screenshot);
                    break;
                }
                engine.Renderer = drawn ? renderer : null;
                if (drawn)
                    Raylib.BeginDrawing();
                long frameStart = Stopwatch.GetTimestamp();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(delta.Value);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                double stepSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                bool closing = engine.Window.IsCloseRequested;
                if (closeClicked && (closing || engine.QuitRequested))
                    session.QuitReason ??= "the window was closed";
                bool stop = session.ShouldStop() || closing;
                if (drawn && screenshot is not null && (screenshot.IsDue(engine.Time.RealTime, GameHooks.IsGameShown(engine)) || (stop && !screenshot.Taken)) && !screenshot.Capture(engine.Log))
                {
                    engine.Quit(GameSession.EXIT_ERROR); // the picture asked for cannot be had: no point playing on
                    stop = true;
                }
                if (drawn)
                    Raylib.EndDrawing();
                else
                    Raylib.PollInputEvents();
                if (observer is not null)
                {
                    var report = new FrameReport(engine.Time.FrameCount, Stopwatch.GetElapsedTime(frameStart).TotalSeconds,
                        stepSeconds - renderer.LastRenderSeconds, renderer.LastRenderSeconds, allocated, renderer.LastRenderAllocatedBytes,
                        renderer.Stats.DrawCalls, renderer.Stats.Triangles, sinceStart.Elapsed.TotalSeconds, renderer.LastRenderUploads);
                    observer.OnFrame(engine, report);
                }
                if (firstFrame)
                {
                    firstFrame = false;
                    engine.Log.Info($"first frame presented {sinceStart.Elapsed.TotalSeconds:0.000}s after start");
                }
                if (!startScreenSeen && GameHooks.IsOnStartScreen(engine))
                {
                    startScreenSeen = true;
                    engine.Log.Info($"start screen presented {StartupClock.SinceProcessStart():0.000}s after the process started");
                }
                if (stop)
                    break;
            }
        }
        finally
        {
            if (!Raylib.IsWindowFullscreen() && !engine.Window.IsMinimized)
                WindowSizeMemory.Keep(engine.Prefs, opened, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Dispose();
            audio?.Dispose();
            WindowButtonEvents.Uninstall();
            Raylib.CloseWindow();
        }
        return session.ExitCode;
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

    private static void DrawStillFrame(RaylibRenderer renderer, Engine engine, Screenshot screenshot)
    {
        Raylib.BeginDrawing();
        renderer.Render(engine);
        if (!screenshot.Capture(engine.Log))
            engine.Quit(GameSession.EXIT_ERROR);
        Raylib.EndDrawing();
    }

    private static void UpdateScreen(Engine engine)
    {
        engine.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        engine.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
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
