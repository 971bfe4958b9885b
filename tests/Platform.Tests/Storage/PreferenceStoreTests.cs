/*
 * Checks what a preference store promises: values typed per key, every set kept across runs,
 * recovery after a crash or corruption, and reports that go to the right place. Most tests lay out
 * the main, `.bak` and `.tmp` files by hand, open a `FilePreferenceStore` on the folder and look
 * at its values, the files left behind and the collected reports. Opening a second store on the
 * same folder stands for the next run of the program. The last test checks that each engine starts
 * with a memory store of its own.
 */
namespace Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _reports = new();

    public void Dispose() => _folder.Dispose();

    private FilePreferenceStore OpenFile() => new(_folder.Path, (level, message) => _reports.Add((level, message)));

    private string PrefsFile => _folder.File(FilePreferenceStore.FILE_NAME);

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Values_are_typed_per_key_and_can_be_deleted(string kind)
    {
        // Both kinds go through the same steps behind the interface, so they have to agree on
        // defaults, types and deletion.
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : OpenFile();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1f, store.GetFloat("MasterVolume", 1f));

        store.SetInt("Level", 7);
        store.SetFloat("MasterVolume", 0.25f);
        store.SetInt("IsUseVibro", 0);

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(0.25f, store.GetFloat("MasterVolume"));
        Assert.True(store.HasKey("IsUseVibro"));
        // Level holds an int here, so asking for a float gives the default instead of converting
        // 7.
        Assert.Equal(-1f, store.GetFloat("Level", -1f));

        // A key has one type at a time: setting a float drops the int, so `GetInt` now falls back
        // to 5.
        store.SetFloat("Level", 2.5f);
        Assert.Equal(5, store.GetInt("Level", 5));
        store.DeleteKey("MasterVolume");
        Assert.False(store.HasKey("MasterVolume"));
        Assert.Equal(1f, store.GetFloat("MasterVolume", 1f));
    }

    [Fact]
    public void A_file_store_keeps_every_set_across_runs_and_backs_up_the_previous_file()
    {
        var first = OpenFile();
        first.SetInt("Level", 4);
        first.SetFloat("SoundVolume", 0.5f);
        // JSON has no number for NaN, so this checks that the file format can still carry it.
        first.SetFloat("Nan", float.NaN);
        first.SetInt("Level", 5);

        var second = OpenFile();
        Assert.Equal(5, second.GetInt("Level"));
        Assert.Equal(0.5f, second.GetFloat("SoundVolume"));
        Assert.True(float.IsNaN(second.GetFloat("Nan")));
        // Each set rewrites the file and keeps the one before it. The last set changed Level from
        // 4 to 5, so the backup still holds 4.
        Assert.Contains("\"Level\": 4", File.ReadAllText(PrefsFile + ".bak"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Empty(_reports);
    }

    // Each row is the folder as a crash at some point of a write would leave it: the old content was
    // {Level: 1}, the new one {Level: 2}.
    [Theory]
    [InlineData("old", null, "{\"ints\":{\"Le", 1)]
    [InlineData("old", "older", "{\"ints\":{\"Level\":2}}", 1)]
    [InlineData(null, "old", "{\"ints\":{\"Level\":2}}", 1)]
    [InlineData(null, "old", "", 1)]
    [InlineData("new", "old", null, 2)]
    [InlineData(null, null, "{\"ints\":{\"Le", 0)]
    public void A_write_cut_short_by_a_crash_leaves_the_old_or_the_new_values(string? main, string? backup, string? temp, int expectedLevel)
    {
        static string Content(string which) => which switch
        {
            "older" => "{\"ints\":{\"Level\":0}}",
            "old" => "{\"ints\":{\"Level\":1}}",
            _ => "{\"ints\":{\"Level\":2}}",
        };
        // A null argument means that the file is absent. The temporary file takes its text as
        // given, because it may be cut off midway.
        if (main is not null)
            File.WriteAllText(PrefsFile, Content(main));
        if (backup is not null)
            File.WriteAllText(PrefsFile + ".bak", Content(backup));
        if (temp is not null)
            File.WriteAllText(PrefsFile + ".tmp", temp);

        var store = OpenFile();

        // The main file wins, then the backup. A temporary file is not used even when it is
        // complete: the second row has a whole Level 2 there and still expects 1. With neither
        // main nor backup, the default of 0 is returned.
        Assert.Equal(expectedLevel, store.GetInt("Level"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        // Leftovers of an interrupted write are normal, so they are cleared without being treated
        // as corruption.
        Assert.DoesNotContain(_reports, r => r.Message.Contains("set aside"));

        store.SetInt("Level", 9);
        Assert.Equal(9, OpenFile().GetInt("Level"));
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_with_a_warning_naming_it_and_the_backup_is_used()
    {
        // The two closing braces are missing, as in a file cut off near its end.
        File.WriteAllText(PrefsFile, "{\"ints\":{\"Level\":3");
        File.WriteAllText(PrefsFile + ".bak", "{\"ints\":{\"Level\":2}}");

        var store = OpenFile();

        Assert.Equal(2, store.GetInt("Level"));
        var setAside = Assert.Single(store.SetAsideFiles);
        Assert.StartsWith(PrefsFile + ".corrupt-", setAside);
        Assert.Equal("{\"ints\":{\"Level\":3", File.ReadAllText(setAside));
        // The bad file is moved, not copied, and loading from the backup does not write a new main
        // file; that waits for the next set.
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(_reports, r => r.Level == LogLevel.Warning && r.Message.Contains(setAside));
    }

    /// <summary>
    /// The rows are text that is no JSON, an array where an object belongs, a value of the wrong
    /// type, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\":{\"Level\":\"three\"}}")]
    [InlineData("null")]
    public void When_the_file_and_its_backup_are_both_bad_the_store_starts_empty(string bad)
    {
        File.WriteAllText(PrefsFile, bad);
        File.WriteAllText(PrefsFile + ".bak", bad);

        var store = OpenFile();

        Assert.False(store.HasKey("Level"));
        // One set-aside file and one warning each for the main file and the backup; both stay on
        // disk so their content is not lost.
        Assert.Equal(2, store.SetAsideFiles.Count);
        Assert.All(store.SetAsideFiles, f => Assert.True(File.Exists(f)));
        Assert.Equal(2, _reports.Count(r => r.Level == LogLevel.Warning));
        store.SetInt("Level", 1);
        Assert.Equal(1, OpenFile().GetInt("Level"));
    }

    [Fact]
    public void A_store_that_cannot_write_keeps_its_values_and_says_so_once()
    {
        // A plain file where a parent folder is needed makes creating the data folder fail
        // whatever the user's rights are.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new FilePreferenceStore(Path.Combine(blocked, "data"), (l, m) => _reports.Add((l, m)));

        store.SetInt("Level", 3);
        store.SetInt("Level", 4);

        Assert.Equal(4, store.GetInt("Level"));
        // Two saves fail but one error is reported, and opening the store adds none.
        var error = Assert.Single(_reports);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message);
    }

    [Fact]
    public void A_store_made_without_a_report_tells_the_log_of_the_engine_it_was_made_under_whichever_thread_saves()
    {
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var owner = new HeadlessHost().ExpectErrors("could not be saved");
        // Made while `owner` is the current engine on this thread, which ties the store's messages
        // to that engine's log.
        var store = new FilePreferenceStore(Path.Combine(blocked, "data"));
        Platform.Engine? other = null;
        var saver = new Thread(() =>
        {
            // Makes another engine on the saving thread before the save fails, so a store that
            // looked up the current engine at that moment would write to the wrong log.
            other = new Platform.Engine();
            store.SetInt("Level", 3);
        });
        saver.Start();
        // Waiting for the thread ensures that `other` is set and the error is logged before either
        // is read.
        saver.Join();

        Assert.Contains(owner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(store.FilePath));
        Assert.DoesNotContain(other!.Log.Entries, e => e.Message.Contains(store.FilePath));
    }

    [Fact]
    public void The_engine_starts_with_an_empty_memory_store_per_run()
    {
        var first = new HeadlessHost();
        Preferences.SetInt("Level", 3);
        // From here on the static `Preferences` calls go to the second engine, whose store is
        // empty, while the first engine's store still holds its 3.
        var second = new HeadlessHost();

        Assert.IsType<MemoryPreferenceStore>(second.Engine.Prefs);
        Assert.False(Preferences.HasKey("Level"));
        Assert.Equal(3, first.Engine.Prefs.GetInt("Level"));
    }
}
