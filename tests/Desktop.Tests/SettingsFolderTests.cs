/*
 * Checks where preferences end up on disk: which config folder is resolved from the environment,
 * and how a game session splits one old preference file into settings and progress. The session
 * tests seed files with FilePreferenceStore, open a GameSession over the folder, close it, and
 * then read the files through new stores, so they see what was written and not what the session
 * held in memory. The last test does the same with the real windowed game, where the two files
 * live in different folders.
 */
namespace Veltrane.Desktop.Tests;

/// <summary>Settings the player sets in the config folder; progress, analytics and the log in the data folder.</summary>
public sealed class SettingsFolderTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-folders-" + Guid.NewGuid().ToString("N"));

    public SettingsFolderTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Only an absolute XDG_CONFIG_HOME is used. Unset, relative and blank values all fall back to
    /// .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/cfg", "/h", "/x/cfg/Veltrane")]
    [InlineData(null, "/h", "/h/.config/Veltrane")]
    [InlineData("relative/cfg", "/h", "/h/.config/Veltrane")]
    [InlineData("   ", "/h", "/h/.config/Veltrane")]
    public void The_config_folder_follows_XDG(string? xdgConfigHome, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdgConfigHome, ["HOME"] = home };
        // The variables are looked up through a delegate, so the test never changes the
        // environment of its own process.
        Assert.Equal(expected, ConfigFolder.Resolve("Veltrane", name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Settings_kept_with_the_progress_are_moved_once_and_from_then_on_each_key_goes_to_its_own_file()
    {
        string data = Path.Combine(_work, "data");
        // The old layout: progress (Level) and settings share one file.
        var old = new FilePreferenceStore(data);
        old.SetInt("Level", 3);
        old.SetInt("IsUseVibro", 0);
        old.SetFloat("SoundVolume", 0.25f);
        old.SetFloat("MasterVolume", 0.5f);
        // The settings file already holds MasterVolume, so that key exists in both files: 0.5 in
        // the old one, 0.9 here.
        var settingsBefore = new FilePreferenceStore(data, fileName: GameSession.SETTINGS_FILE_NAME);
        settingsBefore.SetFloat("MasterVolume", 0.9f); // already moved once: the newer value stays

        // The move has happened by the time the constructor returns, as the reads below show. The
        // registered scene does nothing.
        var session = new GameSession(new DesktopOptions { DataDir = data }, TextWriter.Null, e => e.Scenes.Register("Test", _ => { }), "Test");
        var prefs = session.Engine.Prefs;
        // The fallback of 1 for IsUseVibro differs from the stored 0, so a lost key cannot pass as
        // a kept one.
        Assert.Equal((3, 0, 0.25f, 0.9f), (prefs.GetInt("Level"), prefs.GetInt("IsUseVibro", 1), prefs.GetFloat("SoundVolume"), prefs.GetFloat("MasterVolume")));
        // One setting and one progress key written through the same store after the move. Each
        // must land in its own file, which is checked once the session is closed.
        prefs.SetFloat("MusicVolume", 0.75f);
        prefs.SetInt("Level", 4);
        session.Close();

        var progress = new FilePreferenceStore(data);
        var settings = new FilePreferenceStore(data, fileName: GameSession.SETTINGS_FILE_NAME);
        Assert.Equal(4, progress.GetInt("Level"));
        // MasterVolume must be gone from the progress file too, although its old value of 0.5 was
        // discarded and not moved.
        Assert.All(SplitPreferenceStore.SETTING_KEYS, key => Assert.False(progress.HasKey(key), key));
        Assert.Equal((0, 0.25f, 0.9f, 0.75f), (settings.GetInt("IsUseVibro", 1), settings.GetFloat("SoundVolume"), settings.GetFloat("MasterVolume"), settings.GetFloat("MusicVolume")));
        Assert.False(settings.HasKey("Level"));
        // The message names only the keys whose values were carried over, so MasterVolume is
        // absent from it.
        Assert.Contains(session.Engine.Log.Entries, e => e.Message.StartsWith("moved the settings SoundVolume, IsUseVibro from ", StringComparison.Ordinal));

        // A second session over the same folder has nothing left to move and must not log a move
        // again.
        var again = new GameSession(new DesktopOptions { DataDir = data }, TextWriter.Null, e => e.Scenes.Register("Test", _ => { }), "Test");
        again.Close();
        Assert.DoesNotContain(again.Engine.Log.Entries, e => e.Message.StartsWith("moved", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_that_cannot_be_written_to_their_new_file_stay_with_the_progress_and_the_log_says_so()
    {
        string data = Path.Combine(_work, "data");
        var old = new FilePreferenceStore(data);
        old.SetInt("Level", 3);
        old.SetInt("IsUseVibro", 0);
        old.SetFloat("SoundVolume", 0.25f);
        // The settings file cannot be written: something that is not a file is in its place.
        Directory.CreateDirectory(Path.Combine(data, GameSession.SETTINGS_FILE_NAME));

        // The session has to start all the same, and the reads below must still find the settings
        // in the file they stayed in.
        var session = new GameSession(new DesktopOptions { DataDir = data }, TextWriter.Null, e => e.Scenes.Register("Test", _ => { }), "Test");
        var prefs = session.Engine.Prefs;
        Assert.Equal((0, 0.25f), (prefs.GetInt("IsUseVibro", 1), prefs.GetFloat("SoundVolume")));
        session.Close();

        // Nothing may be lost by the failed move: progress and both settings are still in the old
        // file after closing.
        var progress = new FilePreferenceStore(data);
        Assert.Equal((3, 0, 0.25f), (progress.GetInt("Level"), progress.GetInt("IsUseVibro", 1), progress.GetFloat("SoundVolume")));
        var log = session.Engine.Log.Entries;
        Assert.DoesNotContain(log, e => e.Message.StartsWith("moved", StringComparison.Ordinal));
        Assert.Contains(log, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("the settings SoundVolume, IsUseVibro stay in ", StringComparison.Ordinal)
            && e.Message.Contains("settings.json cannot be written", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_windowed_run_keeps_settings_in_the_XDG_config_folder_and_progress_in_the_data_folder()
    {
        using var display = new XvfbDisplay();
        string home = Path.Combine(_work, "home");
        string config = Path.Combine(_work, "config");
        string dataHome = Path.Combine(_work, "share");
        string data = Path.Combine(dataHome, "Veltrane");
        // This is the folder the game derives from XDG_DATA_HOME below. Seeding a setting there
        // makes the move cross from the data folder to the config folder.
        var old = new FilePreferenceStore(data);
        old.SetInt("Level", 1);
        old.SetInt("IsUseVibro", 0);

        // HOME lies in the work folder as well, so a fallback to it would not reach the real home
        // directory.
        var run = Executable.Start(new[] { "--quit-after", "1" }, new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display, ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = dataHome,
        });

        // The game's error output goes into the failure message, as the exit code alone would not
        // tell what went wrong.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var settings = new FilePreferenceStore(Path.Combine(config, "Veltrane"), fileName: GameSession.SETTINGS_FILE_NAME);
        Assert.Equal(0, settings.GetInt("IsUseVibro", 1));
        var progress = new FilePreferenceStore(data);
        Assert.Equal(1, progress.GetInt("Level", -1));
        Assert.False(progress.HasKey("IsUseVibro"));
        Assert.True(File.Exists(Path.Combine(data, GameSession.LOG_FILE_NAME)));
        Assert.False(File.Exists(Path.Combine(config, "Veltrane", GameSession.LOG_FILE_NAME)));
    }
}
