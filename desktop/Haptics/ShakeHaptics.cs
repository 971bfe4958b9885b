using Core;

namespace Veltrane.Desktop;

/// <summary>A desktop has no vibration motor: each haptic pattern becomes a short shake of the view.</summary>
public sealed class ShakeHaptics : IHapticsPlugin
{
    private readonly CameraShake _shake;

    public ShakeHaptics(CameraShake shake) => _shake = shake;

    public void Haptic(TapticType pattern, bool defaultToRegularVibrate, bool allowRumble, Component? routineOwner, int controllerId)
    {
        var (strength, duration) = ShakeOf(pattern);
        _shake.Start(strength, duration);
    }

    /// <summary>Shake strength (world units of view offset) and length (seconds) for a pattern.</summary>
    public static (float Strength, float Duration) ShakeOf(TapticType pattern) => pattern switch
    {
        TapticType.Selection => (0.008f, 0.08f),
        TapticType.LightImpact => (0.015f, 0.12f),
        TapticType.SoftImpact => (0.015f, 0.15f),
        TapticType.Success => (0.025f, 0.2f),
        TapticType.MediumImpact => (0.03f, 0.18f),
        TapticType.Warning => (0.04f, 0.25f),
        TapticType.RigidImpact => (0.045f, 0.15f),
        TapticType.HeavyImpact => (0.07f, 0.3f),
        TapticType.Failure => (0.07f, 0.35f),
        _ => (0f, 0f),
    };
}
