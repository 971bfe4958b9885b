namespace Veltrane;

/// <summary>
/// What one enemy kind is made of, as its file gives it: its size, walking speed, the share of part
/// mass whose loss kills it (or that only both legs do), the mass of each part, how parts may be broken
/// by one throw, its colours, and the rig that builds it.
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
    public const string HUMANOID = "Humanoid";

    public string File { get; init; } = "";
    public string Rig { get; init; } = HUMANOID;
    public EnemyDeath Death { get; init; } = EnemyDeath.MassLost;
}
