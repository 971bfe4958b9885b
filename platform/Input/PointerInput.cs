namespace Platform;

/// <summary>
/// The primary pointer as the frame sees it. Screen coordinates are pixels from the bottom-left corner,
/// y up. Sampled once at the start of every frame from the backend's device.
/// </summary>
public sealed class PointerInput
{
    private bool _held;
    private bool _wasHeld;

    public IPointerDevice? Device { get; set; }

    /// <summary>Whether more than one touch may be tracked; a desktop mouse has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; }

    public Vector2 Position { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool Down => _held && !_wasHeld;

    /// <summary>Held this frame (including the frame of the press).</summary>
    public bool Held => _held;

    /// <summary>Released this frame.</summary>
    public bool Up => !_held && _wasHeld;

    /// <summary>A UI canvas that takes this frame's press sets this so the game can tell.</summary>
    public bool PressTakenByUi { get; set; }

    internal void Sample()
    {
        _wasHeld = _held;
        if (Device is null)
        {
            _held = false;
            return;
        }
        _held = Device.IsPrimaryButtonDown;
        Position = Device.Position;
        if (Down)
            PressTakenByUi = false;
    }
}
