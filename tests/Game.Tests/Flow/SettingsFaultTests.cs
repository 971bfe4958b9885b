/*
 * Separates settings faults the game can play through from those that must stop the boot. Each
 * case copies the shipped assets to a temporary folder, spoils the copy and points the engine at
 * it before anything boots. Playable faults run in a GameHost, which must log one error and still
 * reach play and sound. Configuration errors run on a bare HeadlessHost, which must quit with the
 * right exit code and name the setting at fault.
 */
using Core;
using Core.Settings.Initializer;
using Platform.Audio;
using Veltrane;

namespace Veltrane.Tests.Flow;

/// <summary>The real game booted from a copy of the shipped assets with one settings fault in it.</summary>
public sealed class SettingsFaultTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "veltrane-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Relies on each test having run CopiedAssets, which creates the folder: Delete throws if it
    /// is missing.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Returns the set-up step and does not run it: GameHost takes it as its callback, while the
    /// configuration test calls it on its own engine.
    /// </summary>
    private Action<Engine> CopiedAssets(Action<string> fault) => e =>
    {
        // Read before the root is redirected below, or the copy would be taken from itself.
        var shipped = e.Assets.Root;
        foreach (var folder in new[] { "Resources", "sounds", "ui" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(_root, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }
        // The fault goes in before the engine learns of the folder, so no file can be loaded from
        // it in its sound state.
        fault(_root);
        e.Assets.Root = _root;
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
    };

    /// <summary>
    /// Replaces a file with a named pipe, which a plain read would wait on until someone writes to
    /// it. Needs the mkfifo command on the machine.
    /// </summary>
    private static void MakeFifo(string path)
    {
        // mkfifo refuses a path that already exists.
        File.Delete(path);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static void Edit(string root, string settings, string from, string to)
    {
        var path = Path.Combine(root, "Resources", "Core", settings + ".json");
        var text = File.ReadAllText(path);
        // Replace changes nothing when the text is absent, and the test would then run on sound
        // settings; this stops it when a shipped file has been reworded.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// A fault name for the switch in the test, and the text its error line must start with; the
    /// rest of the line is free.
    /// </summary>
    public static TheoryData<string, string> PlayableFaults => new()
    {
        // A file of a service that is turned off, and a file nothing at boot reads.
        { "network", "Settings: cannot read Resources/Core/NetworkSettings.json: field 'ProbeAdress'" },
        { "mesh", "Settings: cannot read Resources/Core/MeshCombinedData.json: not valid JSON" },
        { "sound", "Settings: sound 'sounds/Hit.wav' cannot be loaded" },
        // A FIFO would block the read for ever.
        { "fifo", "Settings: cannot read Resources/Core/NetworkSettings.json: cannot be read: " },
    };

    [Theory]
    [MemberData(nameof(PlayableFaults))]
    public void A_fault_the_game_can_do_without_is_one_error_line_and_the_level_plays(string fault, string line)
    {
        var game = new GameHost(CopiedAssets(root =>
        {
            switch (fault)
            {
                case "network": Edit(root, "NetworkSettings", "\"ProbeAddress\"", "\"ProbeAdress\""); break;
                case "mesh": File.WriteAllText(Path.Combine(root, "Resources", "Core", "MeshCombinedData.json"), "{ \"type\": "); break;
                case "sound": File.Delete(Path.Combine(root, "sounds", "Hit.wav")); break;
                case "fifo": MakeFifo(Path.Combine(root, "Resources", "Core", "NetworkSettings.json")); break;
            }
        }), expectErrors: line);

        // Single also fails on a second error, so one fault may not set off a chain of messages.
        var error = Assert.Single(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(line, error.Message);
        if (fault == "fifo")
            Assert.Contains("FIFO", error.Message);
        Assert.False(game.Engine.QuitRequested);
        game.Click(game.Find<UiButton>("Anywhere"));
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);

        // Every sound plays; the missing one is silent, and says nothing more.
        var device = (HeadlessAudioDevice)game.Engine.GetSystem<AudioSystem>().Device;
        // Plays each key, the one without a clip too, to show that a missing sound does not throw
        // when it is asked for.
        foreach (var sound in Enum.GetValues<GameplaySound>())
            AudioManager.Of(game.Engine)!.PlaySound(sound);
        game.Host.Step();
        var played = device.Played.Select(p => p.ClipName).ToList();
        // Hit must be heard in each case except the one that deleted its file. The check for Win
        // below shows that the device was recording in that case as well.
        Assert.Equal(fault != "sound", played.Any(n => n.Contains("Hit")));
        Assert.Contains(played, n => n.Contains("Win"));
        Assert.Single(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A fault name and the pieces of text that its single configuration error must contain: what
    /// is wrong and, for most cases, the file to open.
    /// </summary>
    public static TheoryData<string, string[]> ConfigurationErrors => new()
    {
        {
            "other",
            new[] { "Configuration error: the settings asset OtherSettings is missing or broken", "Resources/Core/OtherSettings.json: field 'TargetFrameRate'" }
        },
        {
            "input",
            new[] { "Configuration error: InitializeSettingsManager.InputController is off" }
        },
        {
            "no steps",
            new[] { "Configuration error: Resources/Core/InitializeSettingsManager.json: ServiceInitializers: expected the start-up step \"AnalyticsInitializer\"", "got []" }
        },
        {
            "empty step",
            new[] { "Configuration error: Resources/Core/InitializeSettingsManager.json: ServiceInitializers: expected the start-up step \"AnalyticsInitializer\"", "got [null]" }
        },
        {
            "boot scene",
            new[] { "Configuration error: SceneSettingsManager.LoadSceneAfterInitialize names the boot scene Init", "Resources/Core/SceneSettingsManager.json" }
        },
    };

    [Theory]
    [MemberData(nameof(ConfigurationErrors))]
    public void A_setting_the_game_cannot_run_with_stops_the_boot_naming_it_with_exit_code_1(string fault, string[] named)
    {
        // The second text is for the cases with an unreadable file, where a settings error is
        // logged besides the configuration error.
        var host = new HeadlessHost().ExpectErrors("Configuration error", "Settings: cannot read");
        GameBoot.RegisterScenes(host.Engine);
        AnalyticsManager.SetClient(host.Engine, new RecordingAnalytics());
        CopiedAssets(root =>
        {
            switch (fault)
            {
                case "other":
                    // Another broken file beside it must not be blamed for it.
                    Edit(root, "OtherSettings", "\"TargetFrameRate\": 60", "\"TargetFrameRate\": \"sixty\"");
                    // The same misspelling the game plays through in the other test, so here it is
                    // a fault that does not stop the boot.
                    Edit(root, "NetworkSettings", "\"ProbeAddress\"", "\"ProbeAdress\"");
                    break;
                case "input": Edit(root, "InitializeSettingsManager", "\"InputController\": true", "\"InputController\": false"); break;
                case "no steps": Edit(root, "InitializeSettingsManager", "[\"AnalyticsInitializer\"]", "[]"); break;
                case "empty step": Edit(root, "InitializeSettingsManager", "[\"AnalyticsInitializer\"]", "[\"\"]"); break;
                case "boot scene": Edit(root, "SceneSettingsManager", "\"LoadSceneAfterInitialize\": \"Game\"", "\"LoadSceneAfterInitialize\": \"Init\""); break;
            }
        })(host.Engine);

        host.Boot(GameBoot.FIRST_SCENE);
        // StepUntil returns false when its limit runs out, so a boot that hangs or carries on into
        // the game fails here.
        Assert.True(host.StepUntil(() => host.Engine.QuitRequested, 120), "the boot did not stop");

        Assert.Equal(Initializer.CONFIGURATION_ERROR_EXIT_CODE, host.Engine.ExitCode);
        // Filtered by its opening words because the log may also hold the settings errors expected
        // above.
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Configuration error", StringComparison.Ordinal));
        Assert.All(named, n => Assert.Contains(n, error.Message));
        // The unrelated broken file must stay out of the message, or the reader would be sent to
        // the wrong place.
        Assert.DoesNotContain("NetworkSettings", error.Message);
        // No game manager exists, so the boot stopped before the game scene was built.
        Assert.Empty(host.Engine.FindAll<GameManager>(true));
    }
}
