namespace Veltrane;

/// <summary>
/// What one enemy kind is made of: its size, walking speed, the share of part mass whose loss kills it,
/// the mass of each part, how parts may be broken by one throw, and its colours.
/// </summary>
public sealed record EnemyKind(
    string Name,
    float Scale,
    float MovementSpeed,
    float PercentForDestruct,
    float RootMass,
    float PelvisMass,
    float TorsoMass,
    float HeadMass,
    float ArmMass,
    float LegMass,
    EnemyDestructionLimit Limit,
    Color Skin,
    Color Shirt,
    Color Trousers)
{
    /// <summary>A walker of human size whose parts all break in one throw if it reaches them.</summary>
    public static readonly EnemyKind Normal = new(
        "Normal", Scale: 1f, MovementSpeed: 1.2f, PercentForDestruct: 0.5f, RootMass: 5f,
        PelvisMass: 3f, TorsoMass: 4f, HeadMass: 2f, ArmMass: 1.5f, LegMass: 4f,
        EnemyDestructionLimit.Nan,
        Skin: new Color(0.55f, 0.75f, 0.45f), Shirt: new Color(0.8f, 0.22f, 0.2f), Trousers: new Color(0.2f, 0.25f, 0.45f));

    /// <summary>A larger, slower brute: a throw breaks at most one of its parts by striking it.</summary>
    public static readonly EnemyKind Big = new(
        "Big", Scale: 1.35f, MovementSpeed: 0.8f, PercentForDestruct: 0.6f, RootMass: 12f,
        PelvisMass: 6f, TorsoMass: 9f, HeadMass: 4f, ArmMass: 3f, LegMass: 7.5f,
        EnemyDestructionLimit.OneHitByThrow,
        Skin: new Color(0.5f, 0.62f, 0.4f), Shirt: new Color(0.35f, 0.2f, 0.5f), Trousers: new Color(0.3f, 0.22f, 0.15f));

    public static readonly EnemyKind[] ALL = { Normal, Big };
}
