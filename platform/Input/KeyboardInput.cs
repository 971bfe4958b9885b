namespace Platform;

/// <summary>
/// The keyboard as the frame sees it. Transitions are read from the device at the start of every frame
/// and applied in order: at most one press a frame, and a release that follows a press of the same key
/// waits for the next frame, so every tap is seen as pressed on one frame and released on a later one,
/// and two keys struck within one frame reach the game one after the other, in the order struck.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KEY_COUNT = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KEY_COUNT];
    private readonly bool[] _pressed = new bool[KEY_COUNT];
    private readonly bool[] _released = new bool[KEY_COUNT];
    private readonly Queue<KeyTransition> _pending = new();

    public IKeyboardDevice? Device { get; set; }

    /// <summary>Went down this frame.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>The key that went down this frame, if any: there is at most one press a frame.</summary>
    public bool TryGetPressed(out Key key)
    {
        int index = Array.IndexOf(_pressed, true);
        key = (Key)Math.Max(index, 0);
        return index >= 0;
    }

    /// <summary>Down this frame (including the frame of the press).</summary>
    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>
    /// Counts <paramref name="key"/> as pressed this frame though it was not struck: another device standing
    /// in for it, as a pad's A does for Enter in a menu. It is not held, so no release follows.
    /// </summary>
    public void PressThisFrame(Key key) => _pressed[(int)key] = true;

    internal void Sample()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        if (Device is not null)
        {
            while (Device.TryDequeue(out var transition))
                _pending.Enqueue(transition);
        }
        bool pressed = false;
        while (_pending.TryPeek(out var next))
        {
            int index = (int)next.Key;
            if (next.Down)
            {
                if (_held[index])
                {
                    _pending.Dequeue(); // a repeat while held: nothing new
                    continue;
                }
                // A second press this frame, or a key released earlier this frame: it waits for the next,
                // and so does everything after it, so a menu sees Down then Enter as a move then a confirm.
                if (pressed || _released[index])
                    break;
                pressed = true;
                _held[index] = true;
                _pressed[index] = true;
            }
            else
            {
                if (_pressed[index])
                    break; // pressed this frame: the release waits for the next
                if (!_held[index])
                {
                    _pending.Dequeue();
                    continue;
                }
                _held[index] = false;
                _released[index] = true;
            }
            _pending.Dequeue();
        }
    }
}
