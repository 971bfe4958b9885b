using Core;

namespace Veltrane.Desktop;

/// <summary>A desktop has no vibration motor: each haptic pattern becomes a short shake of the view.</summary>
public sealed class ShakeHaptics : IHapticsPlugin
{
    private readonly CameraShake _shake;

    public ShakeHaptics(CameraShake shake) => _shake = shake;

    public void Haptic(HapticPattern pattern, bool defaultToRegularVibrate, bool allowRumble, Component? routineOwner, int controllerId)
    {
        var (strength, duration) = ShakeOf(pattern);
        _shake.Start(strength, duration);
    }

    /// <summary>Shake strength (world units of view offset) and length (seconds) for a pattern.</summary>
    public static (float Strength, float Duration) ShakeOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (0.008f, 0.08f),
        HapticPattern.LightImpact => (0.015f, 0.12f),
        HapticPattern.SoftImpact => (0.015f, 0.15f),
        HapticPattern.Success => (0.025f, 0.2f),
        HapticPattern.MediumImpact => (0.03f, 0.18f),
        HapticPattern.Warning => (0.04f, 0.25f),
        HapticPattern.RigidImpact => (0.045f, 0.15f),
        HapticPattern.HeavyImpact => (0.07f, 0.3f),
        HapticPattern.Failure => (0.07f, 0.35f),
        _ => (0f, 0f),
    };
}
