namespace Platform;

/// <summary>
/// The gamepad as the frame sees it. Read from the device at the start of every frame: whether a pad is
/// there (and whether it came or went this frame), its axes, and its buttons, applied in order with a
/// release that follows a press of the same button within one frame kept for the next, so every tap is
/// seen as pressed on one frame and released on a later one. A pad that goes lets go of every button it
/// held, and its axes read 0 until one comes back.
/// </summary>
public sealed class GamepadInput
{
    private static readonly int BUTTON_COUNT = Enum.GetValues<PadButton>().Length;
    private static readonly int AXIS_COUNT = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] _held = new bool[BUTTON_COUNT];
    private readonly bool[] _pressed = new bool[BUTTON_COUNT];
    private readonly bool[] _released = new bool[BUTTON_COUNT];
    private readonly float[] _axes = new float[AXIS_COUNT];
    private readonly Queue<PadTransition> _pending = new();

    public IGamepadDevice? Device { get; set; }

    /// <summary>Whether a pad is plugged in this frame.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>A pad was plugged in since the last frame.</summary>
    public bool Connected { get; private set; }

    /// <summary>The pad was pulled out since the last frame.</summary>
    public bool Disconnected { get; private set; }

    public string Name => IsConnected && Device is not null ? Device.Name : "";

    public bool WasPressed(PadButton button) => _pressed[(int)button];

    public bool WasReleased(PadButton button) => _released[(int)button];

    public bool IsHeld(PadButton button) => _held[(int)button];

    /// <summary>Where <paramref name="axis"/> stood at the start of this frame, from -1 to 1; 0 with no pad.</summary>
    public float Axis(PadAxis axis) => _axes[(int)axis];

    internal void Sample()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        bool connected = Device is { IsConnected: true };
        Connected = connected && !IsConnected;
        Disconnected = !connected && IsConnected;
        IsConnected = connected;
        if (!connected)
        {
            LetGo();
            return;
        }
        for (int i = 0; i < AXIS_COUNT; i++)
            _axes[i] = Math.Clamp(Device!.Axis((PadAxis)i), -1f, 1f);
        while (Device!.TryDequeue(out var transition))
            _pending.Enqueue(transition);
        while (_pending.TryPeek(out var next))
        {
            int index = (int)next.Button;
            if (next.Down == _held[index])
            {
                _pending.Dequeue(); // nothing new: a press while held, a release while up
                continue;
            }
            // The second change of a button this frame waits for the next, and so does all after it.
            if (_pressed[index] || _released[index])
                break;
            _held[index] = next.Down;
            _pressed[index] = next.Down;
            _released[index] = !next.Down;
            _pending.Dequeue();
        }
    }

    // With the pad gone nothing stays held, and nothing it queued is applied later.
    private void LetGo()
    {
        _pending.Clear();
        Array.Clear(_axes);
        for (int i = 0; i < BUTTON_COUNT; i++)
        {
            if (_held[i])
                _released[i] = true;
            _held[i] = false;
        }
        while (Device is not null && Device.TryDequeue(out _))
        {
        }
    }
}
