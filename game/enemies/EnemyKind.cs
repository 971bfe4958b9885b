namespace Veltrane;

/// <summary>
/// What one enemy kind is made of, as its file gives it: its size, walking speed, the share of part
/// mass whose loss kills it (or that only both legs do), the mass of each part, how parts may be broken
/// by one throw, its colours, and the rig that builds it; the parts its armour covers, how fast it goes
/// on with legs lost, and the hint that teaches its rule where it first appears.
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
    public const float DEFAULT_ONE_LEG_SPEED = 0.5f;
    public const float DEFAULT_NO_LEGS_SPEED = 0.3f;

    public string File { get; init; } = "";
    public string Rig { get; init; } = HUMANOID;

    /// <summary>The clips and state machine it moves by.</summary>
    public required AnimationSet Animation { get; init; }
    public EnemyDeath Death { get; init; } = EnemyDeath.MassLost;

    /// <summary>Parts a throw glances off, breaking nothing.</summary>
    public EnemyParts Armour { get; init; }
    public Color ArmourColor { get; init; } = new(0.62f, 0.66f, 0.72f);

    /// <summary>Shares of the walking speed left with one leg lost and with both.</summary>
    public float OneLegSpeed { get; init; } = DEFAULT_ONE_LEG_SPEED;
    public float NoLegsSpeed { get; init; } = DEFAULT_NO_LEGS_SPEED;

    /// <summary>The words shown over the kind's first enemy on the first level it appears in, and the part they point at.</summary>
    public string Hint { get; init; } = "";
    public EnemyParts HintAt { get; init; } = EnemyParts.Torso;

    /// <summary>For a boss: its title, its plates and its blow; null for any other kind.</summary>
    public BossKind? Boss { get; init; }

    /// <summary>For a thrower: where it stops and the missile it throws; null for any other kind.</summary>
    public ThrowerKind? Thrower { get; init; }

    /// <summary>The board it holds before it, which throws glance off; null for none.</summary>
    public ShieldShape? Shield { get; init; }

    /// <summary>How it hops out of a throw's way; null for a kind that does not.</summary>
    public HopShape? Hop { get; init; }

    /// <summary>Upright, or low on its front from the start.</summary>
    public EnemyGait Gait { get; init; } = EnemyGait.Walk;

    /// <summary>What the player has learnt the rule of, by the kind's file name ("heavy").</summary>
    public string RuleName => File.Length > 0 ? Path.GetFileNameWithoutExtension(File) : Name.ToLowerInvariant();
}
