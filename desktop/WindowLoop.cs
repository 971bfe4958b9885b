using System.Diagnostics;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The frames of the windowed game, until the session or the game ends them: the keys and the pad read,
/// the close button and the window's state passed to the game, the frame rate the game asks for applied,
/// the engine stepped and measured, the frame drawn and presented (not drawn while minimised), the
/// screenshot taken when due, and the first frame and the start screen logged as they show.
/// </summary>
public sealed class WindowLoop
{
    private readonly GameSession _session;
    private readonly Engine _engine;
    private readonly WindowDevices _devices;
    private readonly Screenshot? _screenshot;
    private readonly Stopwatch _sinceStart;
    private readonly IFrameObserver? _observer;
    private readonly FrameClock _clock = new();
    private readonly Stopwatch _wall;
    private readonly WindowBridge _window;
    private int _appliedFps = int.MinValue;
    private bool _firstFrame = true;
    private bool _startScreenSeen;

    public WindowLoop(GameSession session, WindowDevices devices, FullscreenToggle fullscreen, Screenshot? screenshot,
        Stopwatch sinceStart, IFrameObserver? observer)
    {
        _session = session;
        _engine = session.Engine;
        _devices = devices;
        _screenshot = screenshot;
        _sinceStart = sinceStart;
        _observer = observer;
        _wall = Stopwatch.StartNew();
        _window = new WindowBridge(fullscreen);
    }

    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    // One frame; false once the run is over.
    private bool RunFrame()
    {
        _devices.Poll();
        // The close button is the game's to answer (mid-level it asks first); a request it
        // leaves untaken, as before the game scene is up, closes the window at once.
        bool closeClicked = Raylib.WindowShouldClose();
        if (closeClicked)
            _engine.Window.RequestClose();
        // Focus loss and minimising reach the game, which pauses; F11 comes back as a request.
        _window.Sync(_engine.Window);
        // Nothing to see while minimised and the game is paused: not drawn, to spare the machine.
        bool drawn = !_engine.Window.IsMinimized;
        if (!drawn)
            Raylib.WaitTime(0.05);
        ApplyFrameRate();
        WindowRunner.UpdateScreen(_engine);
        float? delta = _session.BeginFrame(_clock.NextDelta(_wall.Elapsed.TotalSeconds));
        if (delta is null)
        {
            if (drawn && _screenshot is { Taken: false })
                DrawStillFrame(_screenshot);
            return false;
        }
        bool stop = StepAndPresent(delta.Value, drawn, closeClicked);
        LogFirstSights();
        return !stop;
    }

    private void ApplyFrameRate()
    {
        int fps = _session.Options.Uncapped ? -1 : _engine.Time.TargetFrameRate;
        if (fps == _appliedFps)
            return;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        _appliedFps = fps;
    }

    // Steps the engine and presents what it drew; true when the run should end after this frame.
    private bool StepAndPresent(float delta, bool drawn, bool closeClicked)
    {
        var renderer = _devices.Renderer;
        _engine.Renderer = drawn ? renderer : null;
        if (drawn)
            Raylib.BeginDrawing();
        long frameStart = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(delta);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double stepSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        bool stop = ShouldStop(closeClicked);
        if (drawn && !TakeScreenshotIfDue(stop))
        {
            _engine.Quit(GameSession.EXIT_ERROR); // the picture asked for cannot be had: no point playing on
            stop = true;
        }
        if (drawn)
            Raylib.EndDrawing();
        else
            Raylib.PollInputEvents();
        if (_observer is not null)
            Report(frameStart, stepSeconds, allocated);
        return stop;
    }

    private bool ShouldStop(bool closeClicked)
    {
        bool closing = _engine.Window.IsCloseRequested;
        if (closeClicked && (closing || _engine.QuitRequested))
            _session.QuitReason ??= "the window was closed";
        return _session.ShouldStop() || closing;
    }

    // False only when a screenshot was due and could not be saved. The last frame is taken when none was yet.
    private bool TakeScreenshotIfDue(bool stop)
    {
        if (_screenshot is null || !(_screenshot.IsDue(_engine.Time.RealTime, GameHooks.IsGameShown(_engine)) || (stop && !_screenshot.Taken)))
            return true;
        return _screenshot.Capture(_engine.Log);
    }

    private void Report(long frameStart, double stepSeconds, long allocated)
    {
        var renderer = _devices.Renderer;
        var report = new FrameReport(_engine.Time.FrameCount, Stopwatch.GetElapsedTime(frameStart).TotalSeconds,
            stepSeconds - renderer.LastRenderSeconds, renderer.LastRenderSeconds, allocated, renderer.LastRenderAllocatedBytes,
            renderer.Stats.DrawCalls, renderer.Stats.Triangles, _sinceStart.Elapsed.TotalSeconds, renderer.LastRenderUploads);
        _observer!.OnFrame(_engine, report);
    }

    // How long the start took to show, in the log once each.
    private void LogFirstSights()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            _engine.Log.Info($"first frame presented {_sinceStart.Elapsed.TotalSeconds:0.000}s after start");
        }
        if (!_startScreenSeen && GameHooks.IsOnStartScreen(_engine))
        {
            _startScreenSeen = true;
            _engine.Log.Info($"start screen presented {StartupClock.SinceProcessStart():0.000}s after the process started");
        }
    }

    // The run ended before a frame was drawn for the screenshot asked for: one frame drawn to take it.
    private void DrawStillFrame(Screenshot screenshot)
    {
        Raylib.BeginDrawing();
        _devices.Renderer.Render(_engine);
        if (!screenshot.Capture(_engine.Log))
            _engine.Quit(GameSession.EXIT_ERROR);
        Raylib.EndDrawing();
    }
}
