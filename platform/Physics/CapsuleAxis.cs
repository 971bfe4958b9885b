namespace Platform;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
