namespace Veltrane;

/// <summary>The part that holds a kind's shield, and loses it when broken.</summary>
public enum ShieldCarrier
{
    Torso,
    LeftArm,
    RightArm,
}
