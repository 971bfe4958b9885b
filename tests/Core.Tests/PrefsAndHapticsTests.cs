/*
 * Checks the stored level and vibration flag, and the haptics that depend on that flag. Tests
 * write raw values through PrefsStore to check what PrefsContainer makes of them, and read raw
 * values back to check what its setters store. StartHaptics puts a recording plugin in place of a
 * device, so a request can be inspected after CallTaptic.
 */
namespace Core.Tests;

public class PrefsAndHapticsTests
{
    [Fact]
    public void Fresh_store_reads_level_0_and_vibration_off_and_writes_go_through_at_once()
    {
        _ = new HeadlessHost();
        Assert.Equal(0, PrefsContainer.Level);
        Assert.False(PrefsContainer.IsUseVibro);
        Assert.False(PrefsContainer.HasKey(PrefsKey.IsUseVibro));

        PrefsContainer.Level = 7;
        // Storing the value that is already the default still creates the key, so HasKey turns
        // true. The fallback of -5 below would show if nothing had been written.
        PrefsContainer.IsUseVibro = false;

        Assert.Equal(7, PrefsContainer.Level);
        Assert.True(PrefsContainer.HasKey(PrefsKey.IsUseVibro));
        Assert.Equal(0, PrefsStore.GetInt("IsUseVibro", -5));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(41, 41)]
    [InlineData(PrefsContainer.MAX_LEVEL - 1, PrefsContainer.MAX_LEVEL - 1)]
    [InlineData(PrefsContainer.MAX_LEVEL, PrefsContainer.MAX_LEVEL - 1)]
    [InlineData(int.MaxValue, PrefsContainer.MAX_LEVEL - 1)]
    public void The_level_index_read_or_stored_stays_between_0_and_the_last_level(int value, int expected)
    {
        _ = new HeadlessHost();
        // Written past the property's setter, so the next line tests the limit on reading alone.
        // The assignment after it tests the limit on storing, checked in the raw store.
        PrefsStore.SetInt(nameof(PrefsKey.Level), value);
        Assert.Equal(expected, PrefsContainer.Level);

        PrefsContainer.Level = value;
        Assert.Equal(expected, PrefsStore.GetInt(nameof(PrefsKey.Level), -1));
        // Reads, adds one and stores: from -2 the level was 0 and becomes 1, while at MAX_LEVEL -
        // 1 it stays there.
        PrefsContainer.Level++;
        Assert.Equal(Math.Min(expected + 1, PrefsContainer.MAX_LEVEL - 1), PrefsStore.GetInt(nameof(PrefsKey.Level), -1));
    }

    /// <summary>
    /// The flag is not "anything but zero": 2 and -1 also read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_vibration_on(int stored, bool expected)
    {
        _ = new HeadlessHost();
        PrefsStore.SetInt("IsUseVibro", stored);
        Assert.Equal(expected, PrefsContainer.IsUseVibro);
    }

    /// <summary>
    /// A null leaves the key out of the store, which differs from a stored 0. The plugin is set
    /// before the manager is created.
    /// </summary>
    private static (TapticManager manager, RecordingHapticsPlugin plugin) StartHaptics(int? storedVibro)
    {
        var host = new HeadlessHost();
        var plugin = new RecordingHapticsPlugin();
        TapticManager.SetPlugin(host.Engine, plugin);
        if (storedVibro is { } v)
            PrefsStore.SetInt("IsUseVibro", v);
        return (new SceneObject("TapticManager").AddComponent<TapticManager>(), plugin);
    }

    /// <summary>
    /// Values outside the known types, such as 12 and -1, are not skipped: a request still goes
    /// out, with None as its type.
    /// </summary>
    [Theory]
    [InlineData(TapticType.Selection, TapticType.Selection)]
    [InlineData(TapticType.LightImpact, TapticType.LightImpact)]
    [InlineData(TapticType.HeavyImpact, TapticType.HeavyImpact)]
    [InlineData(TapticType.SoftImpact, TapticType.SoftImpact)]
    [InlineData(TapticType.None, TapticType.None)]
    [InlineData((TapticType)12, TapticType.None)]
    [InlineData((TapticType)(-1), TapticType.None)]
    public void With_vibration_on_each_type_is_sent_as_its_pattern_with_the_fixed_arguments(TapticType type, TapticType expected)
    {
        var (manager, plugin) = StartHaptics(1);
        manager.CallTaptic(type);
        Assert.Equal(new HapticRequest(expected, true, false, null, -1), Assert.Single(plugin.Requests));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void With_vibration_not_stored_as_1_nothing_is_requested(int? stored)
    {
        var (manager, plugin) = StartHaptics(stored);
        manager.CallTaptic(TapticType.HeavyImpact);
        Assert.Empty(plugin.Requests);

        // The flag is read on every call.
        PrefsContainer.IsUseVibro = true;
        // The same manager that just stayed silent now sends a request, so the flag cannot have
        // been kept from its creation.
        manager.CallTaptic(TapticType.HeavyImpact);
        Assert.Single(plugin.Requests);
    }
}
