namespace Core;

/// <summary>
/// Single-touch input: follows the engine's primary pointer every frame and raises press, hold and release
/// events with a <see cref="TouchData"/> record.
/// </summary>
public sealed class InputController : Script
{
    private sealed class State
    {
        public InputController? Instance;
    }

    private TouchData _touchData = null!;

    // Plain delegate fields: subscribers combine their handlers directly, on the main thread.
    public Action<TouchData>? OnTouched;
    public Action<TouchData>? OnTouchHold;
    public Action<TouchData>? OnTouchReleased;

    public static InputController? Instance => Engine.Current.Globals<State>().Instance;

    public TouchData TouchData => _touchData;

    protected override void OnCreate()
    {
        if (!SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: true))
            return;
        _touchData = new TouchData();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.Down)
        {
            _touchData = new TouchData();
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
            _touchData = new TouchData();
        }
    }
}
