namespace Core;

/// <summary>The haptic feedback patterns a caller can ask for, and the patterns a haptics plugin plays.</summary>
public enum TapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
