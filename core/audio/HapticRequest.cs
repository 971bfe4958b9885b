namespace Core;

/// <summary>One request made to a haptics plugin, as recorded by <see cref="RecordingHapticsPlugin"/>.</summary>
public readonly record struct HapticRequest(
    TapticType Pattern, bool DefaultToRegularVibrate, bool AllowRumble, Component? RoutineOwner, int ControllerId);
