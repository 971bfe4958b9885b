/*
 * Boots a headless engine and checks how it gets from the Init scene to Game, and what stops it on
 * the way. Settings come either from an in-memory source installed before the boot or from JSON
 * files under a temporary asset root. Scenes, settings and expected errors are set up first, then
 * the host boots and steps frames, and the assertions read the engine, the log and the created
 * steps. The remaining tests query the settings lookup directly, without booting, to pin down its
 * caching, matching and problem reports.
 */
using Core.Settings;
using Core.Settings.Initializer;

namespace Core.Tests;

public class BootTests
{
    /// <summary>
    /// Remembers the frame of its latest late update, so a scene builder can tell whether the
    /// current frame's late updates have already run. The start value -1 matches no frame, which
    /// keeps the check false when the scene changes during creation.
    /// </summary>
    private sealed class LateProbe : Script
    {
        public long LastLateFrame = -1;
        protected override void OnLateUpdate() => LastLateFrame = Engine.Time.FrameCount;
    }

    /// <summary>
    /// The slowest step decides the change. With polls 3 and 1, the first step is polled on frames
    /// 0, 1 and 2 and the change comes on frame 3, one frame after the last poll.
    /// </summary>
    public static TheoryData<int?[], long> PollingCases => new()
    {
        // Loaded on which poll (null: an empty entry), and the frame at whose end the scene changes (0: during creation).
        { new int?[0], 0 },
        { new int?[] { 1 }, 1 },
        { new int?[] { 3, 1 }, 3 },
        { new int?[] { null, 2 }, 2 },
    };

    [Theory]
    [MemberData(nameof(PollingCases))]
    public void Steps_are_polled_at_the_end_of_each_frame_and_the_scene_changes_when_none_is_pending(int?[] loadedOnPoll, long changeFrame)
    {
        var host = new HeadlessHost();
        var made = new List<ScriptedStep>();
        // The cast gives the conditional a type that can hold null, so empty entries reach the
        // settings as null and must be skipped by the boot.
        var templates = loadedOnPoll.Select((n, i) => n is null ? null : (Template)ScriptedStep.Make($"Step{i}", n.Value, made)).ToArray();
        MemorySettingsSource.ForBoot(ScenesName.Game, templates).Install();
        LateProbe? probe = null;
        long loadedAtFrame = -1;
        bool afterLateUpdates = false;
        // The probe is assigned while Init is being built, and Game's builder reads it later, so
        // Init has to be the scene that boots.
        host.Engine.Scenes.Register("Init", e =>
        {
            probe = new SceneObject(e, "Probe").AddComponent<LateProbe>();
            new SceneObject(e, "Initializer").AddComponent<Initializer>();
        });
        host.Engine.Scenes.Register("Game", e =>
        {
            loadedAtFrame = e.Time.FrameCount;
            afterLateUpdates = probe!.LastLateFrame == e.Time.FrameCount;
        });

        host.Boot("Init");
        host.Step(4);

        Assert.Equal(changeFrame, loadedAtFrame);
        Assert.Equal(changeFrame > 0, afterLateUpdates);
        // Null entries create no step: for null and 2, just one is made.
        Assert.Equal(loadedOnPoll.Count(n => n is not null), made.Count);
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(1, made[i].Starts);
            // Equality in both directions matters here: a step that reports loaded must not be
            // polled again while a slower one is still pending.
            Assert.Equal(made[i].LoadedOnPoll, made[i].Polls);
            // First poll in the frame the step started (frame 0: the boot scene's creation), then one per frame end.
            Assert.Equal(Enumerable.Range(0, made[i].Polls).Select(f => (long)f), made[i].PollFrames);
        }
    }

    /// <summary>
    /// The lookup result is cached by type, and a null result counts as a result. The load counter
    /// therefore goes to 1 for the type that exists and to 2 for the one that doesn't, and the
    /// repeated calls leave it there.
    /// </summary>
    [Fact]
    public void Settings_are_searched_once_per_type_also_when_none_exists()
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot().Install();

        var first = Settings.Settings.GetSettingsObject<OtherSettings>(host.Engine);
        var second = Settings.Settings.GetSettingsObject<OtherSettings>(host.Engine);
        Assert.Same(source.Get<OtherSettings>(), first);
        Assert.Same(first, second);
        Assert.Equal(1, source.Loads);

        Assert.Null(Settings.Settings.GetSettingsObject<NetworkSettings>(host.Engine));
        Assert.Null(Settings.Settings.GetSettingsObject<NetworkSettings>(host.Engine));
        Assert.Equal(2, source.Loads);
    }

    /// <summary>
    /// Both lists implement the requested interface, so the order in which they were added to the
    /// source is the only thing that decides between them.
    /// </summary>
    [Fact]
    public void A_derived_asset_answers_for_its_base_type_and_the_first_match_wins()
    {
        var host = new HeadlessHost();
        var source = new MemorySettingsSource();
        var a = new List<string> { "a" };
        var b = new List<string> { "b" };
        source.Assets.Add(a);
        source.Assets.Add(b);
        source.Install();

        Assert.Same(a, Settings.Settings.GetSettingsObject<IList<string>>(host.Engine));
    }

    /// <summary>
    /// The asset is removed by its runtime type name, which is the same text nameof supplies and
    /// the error message repeats.
    /// </summary>
    [Theory]
    [InlineData(nameof(OtherSettings))]
    [InlineData(nameof(InitializeSettingsManager))]
    [InlineData(nameof(SceneSettingsManager))]
    public void A_missing_required_asset_stops_the_boot_with_a_configuration_error(string missing)
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        source.Assets.RemoveAll(a => a.GetType().Name == missing);
        source.Install();
        BootScene.Register(host.Engine);
        // Game is registered so that staying in Init can only come from the stopped boot and not
        // from an unknown target scene.
        host.Engine.Scenes.Register("Game", _ => { });
        host.ExpectErrors($"Configuration error: the settings asset {missing} is missing");

        host.Boot("Init");
        host.Step(2);

        Assert.Equal("Init", host.Engine.Scenes.CurrentScene);
        Assert.False(Initializer.IsInitializedIn(host.Engine));
        Assert.Null(SceneManager.Of(host.Engine));
        Assert.True(host.Engine.QuitRequested);
        Assert.True(host.Log.Contains(LogLevel.Error, $"Configuration error: the settings asset {missing} is missing or broken"));
    }

    [Fact]
    public void A_broken_settings_file_is_named_in_the_configuration_error()
    {
        // A fresh GUID keeps parallel or repeated runs out of one another's folders; the finally
        // block deletes the whole tree even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), $"veltrane-settings-{Guid.NewGuid():N}");
        var folder = Path.Combine(root, "Resources", "Core");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "OtherSettings.json"), "{ \"type\": \"OtherSettings\" }");
            File.WriteAllText(Path.Combine(folder, "SceneSettingsManager.json"), "{ \"type\": \"SceneSettingsManager\", \"LoadSceneAfterInitialize\": \"Gaem\" }");
            // This JSON ends after a comma with its object still open, so parsing fails. The other
            // two files are complete, which leaves this one as the file the error has to name.
            File.WriteAllText(Path.Combine(folder, "InitializeSettingsManager.json"), "{ \"type\": \"InitializeSettingsManager\", ");
            var host = new HeadlessHost();
            host.Engine.Assets.Root = root;
            BootScene.Register(host.Engine);
            host.ExpectErrors("Settings: cannot read", "Configuration error");

            host.Boot("Init");

            var error = host.Engine.FindRoot("Initializer")!.GetComponent<Initializer>()!.ConfigurationError;
            Assert.NotNull(error);
            Assert.Contains("is missing or broken", error);
            // The path is expected relative to the asset root and with forward slashes, whatever
            // separator Path.Combine used to write the file.
            Assert.Contains("Resources/Core/InitializeSettingsManager.json", error);
            Assert.Null(SceneManager.Of(host.Engine));
            Assert.True(host.Log.Contains(LogLevel.Error, "Settings: cannot read Resources/Core/InitializeSettingsManager.json"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void An_unknown_template_name_in_the_boot_settings_is_a_broken_asset()
    {
        var root = Path.Combine(Path.GetTempPath(), $"veltrane-settings-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Core"));
        try
        {
            // The JSON is well formed here; the failure comes from resolving the step name to a
            // template. The asset as a whole then counts as broken, so the lookup gives null and
            // records one problem with the file and the name.
            File.WriteAllText(Path.Combine(root, "Resources", "Core", "InitializeSettingsManager.json"),
                "{ \"type\": \"InitializeSettingsManager\", \"ServiceInitializers\": [\"NoSuchStep\"] }");
            var host = new HeadlessHost();
            host.Engine.Assets.Root = root;

            Assert.Null(Settings.Settings.GetSettingsObject<InitializeSettingsManager>(host.Engine));
            var problem = Assert.Single(Settings.Settings.ProblemsOf(host.Engine));
            Assert.EndsWith("InitializeSettingsManager.json", problem.File);
            Assert.Contains("no template named 'NoSuchStep'", problem.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_frame_rate_is_left_alone_when_the_settings_say_so()
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot().Install();
        var other = source.Get<OtherSettings>();
        // The flag is off while the two rates differ, 30 in the settings and 144 in the engine, so
        // an applied setting would show. Multi-touch is switched on to prove that the same
        // settings object was still read and applied.
        other.IsSetTargetFrameRate = false;
        other.TargetFrameRate = 30;
        other.IsMultiTouch = true;
        host.Engine.Time.TargetFrameRate = 144;
        BootScene.Register(host.Engine);
        host.Engine.Scenes.Register("Game", _ => { });

        host.Boot("Init");

        Assert.Equal(144, host.Engine.Time.TargetFrameRate);
        Assert.True(host.Engine.Input.MultiTouchEnabled);
    }
}
