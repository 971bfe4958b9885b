namespace Veltrane;

/// <summary>How a boss's plate looks: a slab, a rounded shell, or a horn pointing out along its height.</summary>
public enum BossPlateShape
{
    Box,
    Dome,
    Horn,
}
