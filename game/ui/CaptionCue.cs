namespace Veltrane;

/// <summary>A sound or moment that tells the player something, and so gets a caption.</summary>
public enum CaptionCue
{
    /// <summary>An enemy has come within reach and strikes.</summary>
    EnemyAttacks,
    /// <summary>A throw glanced off armour with a clank: that part cannot be broken.</summary>
    ArmourClank,
}
