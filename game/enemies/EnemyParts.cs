namespace Veltrane;

/// <summary>The parts of a humanoid enemy as its file names them: what is armoured, where a hint points.</summary>
[Flags]
public enum EnemyParts
{
    None = 0,
    Pelvis = 1,
    Torso = 2,
    Head = 4,
    Arms = 8,
    Legs = 16,
}
