namespace Core;

/// <summary>Haptic feedback, played only while the stored vibration setting is on and motion is not reduced.</summary>
public sealed class TapticManager : Script
{
    private sealed class State
    {
        public TapticManager? Instance;
        public IHapticsPlugin Plugin = new RecordingHapticsPlugin();
    }

    public static TapticManager? Instance => Engine.Current.Globals<State>().Instance;

    /// <summary>The device's haptics; a recording plugin unless the backend sets its own.</summary>
    public static IHapticsPlugin Plugin
    {
        get => Engine.Current.Globals<State>().Plugin;
        set => Engine.Current.Globals<State>().Plugin = value;
    }

    protected override void OnCreate()
        => SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: true);

    public void CallTaptic(TapticType tapticType)
    {
        if (!PrefsContainer.IsUseVibro || PrefsContainer.ReduceMotion)
            return;
        var pattern = tapticType is >= TapticType.Selection and <= TapticType.SoftImpact ? tapticType : TapticType.None;
        Plugin.Haptic(pattern, true, false, null, -1);
    }
}
