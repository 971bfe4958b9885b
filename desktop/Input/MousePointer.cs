using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Mouse button 0 as the touch, its cursor in engine screen pixels. Clicks come from the window's
/// button events where they can be heard (<see cref="WindowButtonEvents"/>), so one shorter than a frame
/// is still a press and a release; elsewhere from Raylib's per-frame button state.
/// </summary>
public sealed class MousePointer : IPointerDevice
{
    private readonly bool _events;
    private bool _polledDown;

    public MousePointer() => _events = WindowButtonEvents.TryInstall();

    /// <summary>Whether clicks are heard as events rather than polled once a frame.</summary>
    public bool HearsEvents => _events;

    public Vector2 Position => ToEngine(Raylib.GetMousePosition());

    public bool TryDequeue(out PointerTransition transition)
    {
        if (_events)
        {
            bool got = WindowButtonEvents.TryDequeue(out bool down, out var cursor);
            transition = new PointerTransition(down, ToEngine(cursor));
            return got;
        }
        bool now = Raylib.IsMouseButtonDown(MouseButton.Left);
        transition = new PointerTransition(now, Position);
        if (now == _polledDown)
            return false;
        _polledDown = now;
        return true;
    }

    // Raylib sums the wheel over the frame; this is read once a frame, as the engine samples its input.
    public float TakeScroll() => Raylib.GetMouseWheelMove();

    private static Vector2 ToEngine(Vector2 cursor) => PointerMapping.ToEngine(
        cursor,
        new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
}
