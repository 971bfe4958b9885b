namespace Core;

/// <summary>The haptics plugin's patterns: the same ten names in the same order as <see cref="TapticType"/>.</summary>
public enum HapticPattern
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
