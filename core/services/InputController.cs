namespace Core;

/// <summary>
/// Single-touch input: follows the engine's primary pointer every frame and raises press, hold and release
/// events with a <see cref="TouchData"/> record. While <see cref="IsSuspended"/> no touch is passed on.
/// </summary>
public sealed class InputController : Script
{
    private sealed class State
    {
        public InputController? Instance;
    }

    private TouchData _touchData = null!;
    // The touch under way is not passed on, up to and including its release.
    private bool _dropped;

    // Raised only here; subscribers add and remove their handlers on the main thread.
    public event Action<TouchData>? OnTouched;
    public event Action<TouchData>? OnTouchHold;
    public event Action<TouchData>? OnTouchReleased;

    /// <summary>The engine's one InputController, once created.</summary>
    public static InputController? Of(Engine engine) => engine.Globals<State>().Instance;

    public TouchData TouchData => _touchData;

    /// <summary>
    /// While set (a pause), no press, hold or release is passed on. A touch under way while it is set is
    /// dropped whole, its release included, even when that comes after; the next fresh press acts.
    /// </summary>
    public bool IsSuspended { get; set; }

    protected override void OnCreate()
    {
        if (!SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: true))
            return;
        _touchData = new TouchData(Engine);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (IsSuspended && (input.Down || input.Held || input.Up))
            _dropped = true;
        if (_dropped)
        {
            if (input.Up)
                _dropped = false;
            return;
        }
        if (input.Down)
        {
            _touchData = new TouchData(Engine);
            OnTouched?.Invoke(_touchData);
        }
        if (input.Held)
        {
            OnTouchHold?.Invoke(_touchData);
            _touchData = new TouchData(_touchData, input.Position);
        }
        if (input.Up)
        {
            OnTouchReleased?.Invoke(_touchData);
            _touchData = new TouchData(Engine);
        }
    }
}
