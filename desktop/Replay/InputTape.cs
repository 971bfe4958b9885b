namespace Veltrane.Desktop;

/// <summary>
/// Sits between the input devices and the engine while a run is recorded or replayed. Recording, it
/// passes each frame's pointer and key events, the pointer's position, the gamepad's coming and going,
/// its buttons and the axes that moved, the screen's size and the window's state on to the engine and
/// writes them with the frame's time; replaying, it gives the engine
/// those of the file instead (and drops what the real devices send), frame by frame, through the same
/// input path.
/// </summary>
public sealed class InputTape
{
    private const int FOCUSED = 1;
    private const int MINIMIZED = 2;
    private const int FULLSCREEN = 4;

    private readonly TapePointer _pointer = new();
    private readonly TapeKeyboard _keyboard = new();
    private readonly TapeGamepad _pad = new();
    private readonly float[] _lastAxes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly List<TapeEvent> _events = new();
    private readonly ReplayRecorder? _recorder;
    private readonly IReadOnlyList<TapeFrame>? _frames;
    private IPointerDevice? _sourcePointer;
    private IKeyboardDevice? _sourceKeyboard;
    private IGamepadDevice? _sourcePad;
    private int _next;
    private Vector2 _lastPosition = new(float.NaN);
    private (int, int) _lastScreen = (-1, -1);
    private int _lastWindow = -1;

    private InputTape(ReplayRecorder? recorder, IReadOnlyList<TapeFrame>? frames)
    {
        _recorder = recorder;
        _frames = frames;
    }

    public static InputTape Record(ReplayRecorder recorder) => new(recorder, null);

    public static InputTape Replay(IReadOnlyList<TapeFrame> frames) => new(null, frames);

    /// <summary>Frames given to the engine so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>Puts the tape between the devices the game chose and the engine; call after the boot.</summary>
    public void Attach(Engine engine)
    {
        _sourcePointer = engine.Input.Device;
        _sourceKeyboard = engine.Keys.Device;
        _sourcePad = engine.Pad.Device;
        engine.Input.Device = _pointer;
        engine.Keys.Device = _keyboard;
        engine.Pad.Device = _pad;
    }

    /// <summary>Before each step: the time to step by, or null when the replay has no frame left.</summary>
    public float? BeginFrame(Engine engine, float delta)
    {
        if (_frames is not null)
        {
            DropSourceInput();
            if (_next >= _frames.Count)
                return null;
            var frame = _frames[_next++];
            for (int i = 0; i < frame.Events.Count; i++)
                Apply(engine, frame.Events[i]);
            return frame.Delta;
        }

        _events.Clear();
        if (_sourcePointer is not null)
        {
            while (_sourcePointer.TryDequeue(out var t))
            {
                _pointer.Enqueue(t);
                _events.Add(new TapeEvent(TapeEventKind.Pointer, t.Position.X, t.Position.Y, Down: t.Down));
            }
            float scroll = _sourcePointer.TakeScroll();
            if (scroll != 0f)
            {
                _pointer.Scroll += scroll;
                _events.Add(new TapeEvent(TapeEventKind.Wheel, scroll));
            }
            var position = _sourcePointer.Position;
            if (position != _lastPosition)
            {
                _lastPosition = position;
                _pointer.Position = position;
                _events.Add(new TapeEvent(TapeEventKind.PointerAt, position.X, position.Y));
            }
        }
        if (_sourceKeyboard is not null)
        {
            while (_sourceKeyboard.TryDequeue(out var k))
            {
                _keyboard.Enqueue(k);
                _events.Add(new TapeEvent(TapeEventKind.Key, Key: k.Key, Down: k.Down));
            }
        }
        RecordPad();
        var screen = (engine.Screen.Width, engine.Screen.Height);
        if (screen != _lastScreen)
        {
            _lastScreen = screen;
            _events.Add(new TapeEvent(TapeEventKind.Screen, screen.Width, screen.Height));
        }
        int window = (engine.Window.HasFocus ? FOCUSED : 0) | (engine.Window.IsMinimized ? MINIMIZED : 0) | (engine.Window.IsFullscreen ? FULLSCREEN : 0);
        if (window != _lastWindow)
        {
            _lastWindow = window;
            _events.Add(new TapeEvent(TapeEventKind.Window, Flags: window));
        }
        _recorder!.Frame(delta, _events);
        return delta;
    }

    // The pad's coming and going, its button transitions, and each axis that moved since the last frame.
    private void RecordPad()
    {
        bool connected = _sourcePad is { IsConnected: true };
        if (connected != _pad.IsConnected)
        {
            _pad.SetConnected(connected, connected ? _sourcePad!.Name : TapeGamepad.REPLAYED);
            Array.Clear(_lastAxes);
            _events.Add(new TapeEvent(TapeEventKind.PadConnection, Down: connected));
        }
        if (!connected)
            return;
        while (_sourcePad!.TryDequeue(out var t))
        {
            _pad.Enqueue(t);
            _events.Add(new TapeEvent(TapeEventKind.PadButton, Button: t.Button, Down: t.Down));
        }
        for (int i = 0; i < _lastAxes.Length; i++)
        {
            float value = Math.Clamp(_sourcePad.Axis((PadAxis)i), -1f, 1f);
            if (value == _lastAxes[i])
                continue;
            _lastAxes[i] = value;
            _pad.SetAxis((PadAxis)i, value);
            _events.Add(new TapeEvent(TapeEventKind.PadAxis, value, Axis: (PadAxis)i));
        }
    }

    private void Apply(Engine engine, TapeEvent e)
    {
        switch (e.Kind)
        {
            case TapeEventKind.Pointer:
                _pointer.Enqueue(new PointerTransition(e.Down, new Vector2(e.X, e.Y)));
                break;
            case TapeEventKind.PointerAt:
                _pointer.Position = new Vector2(e.X, e.Y);
                break;
            case TapeEventKind.Key:
                _keyboard.Enqueue(new KeyTransition(e.Key, e.Down));
                break;
            case TapeEventKind.Wheel:
                _pointer.Scroll += e.X;
                break;
            case TapeEventKind.Screen:
                engine.Screen.Width = (int)e.X;
                engine.Screen.Height = (int)e.Y;
                break;
            case TapeEventKind.PadConnection:
                _pad.SetConnected(e.Down);
                break;
            case TapeEventKind.PadButton:
                _pad.Enqueue(new PadTransition(e.Button, e.Down));
                break;
            case TapeEventKind.PadAxis:
                _pad.SetAxis(e.Axis, e.X);
                break;
            case TapeEventKind.Window:
                engine.Window.HasFocus = (e.Flags & FOCUSED) != 0;
                engine.Window.IsMinimized = (e.Flags & MINIMIZED) != 0;
                engine.Window.IsFullscreen = (e.Flags & FULLSCREEN) != 0;
                break;
        }
    }

    // The real mouse, keyboard and pad (or the built-in player) go on sending; a replay ignores them.
    private void DropSourceInput()
    {
        if (_sourcePointer is not null)
        {
            while (_sourcePointer.TryDequeue(out _))
            {
            }
            _sourcePointer.TakeScroll();
        }
        if (_sourceKeyboard is not null)
        {
            while (_sourceKeyboard.TryDequeue(out _))
            {
            }
        }
        if (_sourcePad is not null)
        {
            while (_sourcePad.TryDequeue(out _))
            {
            }
        }
    }
}
