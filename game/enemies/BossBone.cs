namespace Veltrane;

/// <summary>The bone of a boss's body a plate is fixed to, and moves and falls with.</summary>
public enum BossBone
{
    Pelvis,
    Torso,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
