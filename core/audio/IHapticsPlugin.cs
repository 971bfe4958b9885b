namespace Core;

/// <summary>A device's haptics: plays a named feedback pattern.</summary>
public interface IHapticsPlugin
{
    /// <param name="pattern">The pattern to play.</param>
    /// <param name="defaultToRegularVibrate">Fall back to a plain vibration on devices without patterns.</param>
    /// <param name="allowRumble">Also rumble a connected gamepad.</param>
    /// <param name="routineOwner">A component to run timed routines on, or none.</param>
    /// <param name="controllerId">The gamepad index, -1 for any.</param>
    void Haptic(TapticType pattern, bool defaultToRegularVibrate, bool allowRumble, Component? routineOwner, int controllerId);
}
