namespace Veltrane;

/// <summary>Where a dodging enemy is in its hop: ready to spring, in the air, or crouched after landing.</summary>
public enum HopState
{
    Ready,
    Airborne,
    Crouched,
}
