namespace Core;

/// <summary>Haptic feedback, played only while the stored vibration setting is on and motion is not reduced.</summary>
public sealed class TapticManager : Script
{
    private sealed class State
    {
        public TapticManager? Instance;
        public IHapticsPlugin Plugin = new RecordingHapticsPlugin();
    }

    /// <summary>The engine's one TapticManager, once created.</summary>
    public static TapticManager? Of(Engine engine) => engine.Globals<State>().Instance;

    /// <summary>The device's haptics in <paramref name="engine"/>; a recording plugin unless the backend sets its own.</summary>
    public static IHapticsPlugin PluginOf(Engine engine) => engine.Globals<State>().Plugin;

    public static void SetPlugin(Engine engine, IHapticsPlugin plugin) => engine.Globals<State>().Plugin = plugin;

    private IHapticsPlugin Plugin => PluginOf(Engine);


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
