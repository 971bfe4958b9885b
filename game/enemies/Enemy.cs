namespace Veltrane;

/// <summary>PLACEHOLDER until the enemies side lands: the calls a fighting stage makes, recorded.</summary>
public sealed class Enemy : Script
{
    internal bool _isMoveAfterStart = true;

    public bool IsInitialized { get; private set; }
    public Transform? MovementTarget { get; private set; }
    public bool IsMoveAfterStart => _isMoveAfterStart;

    public void Init() => IsInitialized = true;

    public void SetMovementTarget(Transform target) => MovementTarget = target;
}
