namespace Veltrane.Desktop;

/// <summary>The gamepad the engine reads while a run is recorded or replayed: plugged in, pressed and leant a frame at a time.</summary>
public sealed class TapeGamepad : IGamepadDevice
{
    /// <summary>What a replayed pad calls itself: the recording keeps no name.</summary>
    public const string REPLAYED = "replayed pad";

    private readonly Queue<PadTransition> _queue = new();
    private readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];
    private string _name = REPLAYED;

    public bool IsConnected { get; private set; }

    public string Name => IsConnected ? _name : "";

    /// <summary>Plugged in under <paramref name="name"/>, or pulled out (losing what it queued and where its axes stood).</summary>
    public void SetConnected(bool connected, string name = REPLAYED)
    {
        IsConnected = connected;
        _name = name;
        if (connected)
            return;
        _queue.Clear();
        Array.Clear(_axes);
    }

    public void Enqueue(PadTransition transition) => _queue.Enqueue(transition);

    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = value;

    public float Axis(PadAxis axis) => _axes[(int)axis];

    public bool TryDequeue(out PadTransition transition) => _queue.TryDequeue(out transition);
}
