namespace Platform;

/// <summary>A gamepad driven by code: tests and the built-in players plug it in and out, press its buttons and lean its sticks between frames.</summary>
public sealed class ScriptedGamepad : IGamepadDevice
{
    private readonly Queue<PadTransition> _queue = new();
    private readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];

    public bool IsConnected { get; private set; }

    public string Name => IsConnected ? PadName : "";

    /// <summary>The name it gives while plugged in.</summary>
    public string PadName { get; set; } = "Scripted Pad";

    public void Connect() => IsConnected = true;

    /// <summary>Pulled out: what it queued is lost, as with a real pad.</summary>
    public void Disconnect()
    {
        IsConnected = false;
        _queue.Clear();
        Array.Clear(_axes);
    }

    public void Press(PadButton button) => _queue.Enqueue(new PadTransition(button, true));

    public void Release(PadButton button) => _queue.Enqueue(new PadTransition(button, false));

    /// <summary>A press and its release before the next frame: the engine sees the press, then the release a frame later.</summary>
    public void Tap(PadButton button)
    {
        Press(button);
        Release(button);
    }

    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = value;

    public float Axis(PadAxis axis) => _axes[(int)axis];

    public bool TryDequeue(out PadTransition transition) => _queue.TryDequeue(out transition);
}
