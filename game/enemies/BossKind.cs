using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// What makes an enemy kind a boss: the name its health bar shows, the plates its health is made of
/// (the rest of it is armour), their colour, how long it winds up a blow once in reach, and that reach.
/// </summary>
public sealed record BossKind(string Title, ImmutableArray<BossPlate> Plates, Color PlateColor, float WindUp, float Reach)
{
    /// <summary>Health when whole: one for each plate.</summary>
    public int Health => Plates.Length;
}
