namespace Veltrane;

/// <summary>
/// One breakable plate of a boss: where it sits on which bone (in the unscaled body's metres) and its
/// size. A throw breaks it off, and each plate broken is one off the boss's health.
/// </summary>
public sealed record BossPlate(string Name, BossBone On, BossPlateShape Shape, Vector3 At, Vector3 Size);
