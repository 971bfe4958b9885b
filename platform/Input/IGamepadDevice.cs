namespace Platform;

/// <summary>
/// A backend's gamepad: whether one is plugged in now (it may come and go while the game runs), its
/// axes, and its buttons' transitions queued as they were seen.
/// </summary>
public interface IGamepadDevice
{
    bool IsConnected { get; }

    /// <summary>The pad's name as the system gives it; empty while none is connected.</summary>
    string Name { get; }

    /// <summary>Where <paramref name="axis"/> stands now, from -1 to 1.</summary>
    float Axis(PadAxis axis);

    bool TryDequeue(out PadTransition transition);
}
