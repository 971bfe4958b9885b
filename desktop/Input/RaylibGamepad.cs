using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The first gamepad Raylib sees, looked for again every frame, so one plugged in while the game runs is
/// taken up and one pulled out goes. Button transitions come from comparing each button with the frame
/// before; the axes are read as they stand.
/// </summary>
public sealed class RaylibGamepad : IGamepadDevice
{
    private const int SLOTS = 4;

    private static readonly (GamepadButton Raylib, PadButton Button)[] BUTTONS =
    {
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
    };

    private static readonly (GamepadAxis Raylib, PadAxis Axis)[] AXES =
    {
        (GamepadAxis.LeftX, PadAxis.LeftX),
        (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    };

    private readonly Queue<PadTransition> _queue = new();
    private readonly bool[] _down = new bool[BUTTONS.Length];
    private readonly float[] _axes = new float[AXES.Length];
    private int _slot = -1;

    public bool IsConnected => _slot >= 0;

    public string Name { get; private set; } = "";

    /// <summary>Looks for the pad and reads it; call once a frame, after Raylib polled its events.</summary>
    public void Poll()
    {
        if (_slot < 0 || !Raylib.IsGamepadAvailable(_slot))
            Find();
        if (_slot < 0)
            return;
        for (int i = 0; i < BUTTONS.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(_slot, BUTTONS[i].Raylib);
            if (down != _down[i])
                _queue.Enqueue(new PadTransition(BUTTONS[i].Button, down));
            _down[i] = down;
        }
        for (int i = 0; i < AXES.Length; i++)
            _axes[(int)AXES[i].Axis] = Raylib.GetGamepadAxisMovement(_slot, AXES[i].Raylib);
    }

    public float Axis(PadAxis axis) => IsConnected ? _axes[(int)axis] : 0f;

    public bool TryDequeue(out PadTransition transition) => _queue.TryDequeue(out transition);

    // The first slot with a pad in it; a new pad starts with nothing held.
    private void Find()
    {
        _slot = -1;
        Name = "";
        _queue.Clear();
        Array.Clear(_down);
        Array.Clear(_axes);
        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot))
                continue;
            _slot = slot;
            Name = Raylib.GetGamepadName_(slot) ?? "";
            return;
        }
    }
}
