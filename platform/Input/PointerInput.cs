namespace Platform;

/// <summary>
/// The primary pointer as the frame sees it. Screen coordinates are pixels from the bottom-left corner,
/// y up. Button transitions are read from the device at the start of every frame; a release that follows
/// the press within one frame waits for the next frame, so every click is seen as a touch that began on
/// one frame and ended on a later one.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerTransition> _pending = new();
    private bool _held;
    private bool _down;
    private bool _up;

    public IPointerDevice? Device { get; set; }

    /// <summary>Whether more than one touch may be tracked; a desktop mouse has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Where the pointer is; on a frame with a press or a release, where that happened.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool Down => _down;

    /// <summary>Held this frame (including the frame of the press).</summary>
    public bool Held => _held;

    /// <summary>Released this frame.</summary>
    public bool Up => _up;

    /// <summary>Wheel notches turned since the last frame, away from the player positive.</summary>
    public float Scroll { get; private set; }

    internal void Sample()
    {
        _down = false;
        _up = false;
        Scroll = 0f;
        if (Device is null)
            return;
        Scroll = Device.TakeScroll();
        while (Device.TryDequeue(out var transition))
            _pending.Enqueue(transition);
        bool applied = false;
        while (_pending.TryPeek(out var next))
        {
            if (next.Down == _held)
            {
                _pending.Dequeue(); // nothing new: a press while held, a release while up
                continue;
            }
            if (_down || _up)
                break; // one change a frame: the rest waits for the next
            _held = next.Down;
            _down = next.Down;
            _up = !next.Down;
            Position = next.Position;
            applied = true;
            _pending.Dequeue();
        }
        if (!applied)
            Position = Device.Position;
    }
}
