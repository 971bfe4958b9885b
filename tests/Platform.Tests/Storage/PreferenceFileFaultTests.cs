/*
 * Checks that the preference store copes when its file, backup or temporary file is a FIFO, a
 * device, a directory or far too large, and when the JSON has a byte order mark or unknown keys.
 * `Put` plants the obstacle, `Open` builds the store under a time limit, and the assertions
 * compare the values read with the messages gathered in `_reports`. Opening runs on a pool thread,
 * so the report callback takes a lock.
 */
using System.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>The preferences file and its neighbours replaced by things that are not plain files.</summary>
public sealed class PreferenceFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _reports = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(FilePreferenceStore.FILE_NAME);

    // A FIFO would block an open for ever; the store must not even try.
    private static async Task<T> Within<T>(Func<T> work, string what)
    {
        // The work runs on a pool thread so that a blocked open stalls that thread and not the
        // test, which fails after 30 seconds. Awaiting the finished task afterwards returns its
        // result or rethrows its exception.
        var task = Task.Run(work);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(30))) == task, what + " hung");
        return await task;
    }

    private Task<FilePreferenceStore> Open()
        => Within(() => new FilePreferenceStore(_folder.Path, (level, message) => { lock (_reports) _reports.Add((level, message)); }), "opening the store");

    /// <summary>
    /// Relies on the `mkfifo` program being on the path, so the tests that use it need a Unix-like
    /// system.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// `/dev/zero` never reaches an end, so reading it whole would not finish. The huge file is
    /// padded with `MAX_BYTES` spaces, which the surrounding JSON pushes over the limit. Its Level
    /// of 9 differs from the backup's 2, so the value read shows which file was used.
    /// </summary>
    private void Put(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "huge": File.WriteAllText(path, "{\"ints\":{\"Level\":9}," + new string(' ', (int)DataFile.MAX_BYTES) + "}"); break;
        }
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("device", "character device")]
    [InlineData("huge", "larger than")]
    public async Task Something_that_is_no_plain_file_is_set_aside_by_name_and_the_backup_is_read(string kind, string named)
    {
        Put(kind, PrefsFile);
        File.WriteAllText(PrefsFile + ".bak", "{\"ints\":{\"Level\":2}}");

        var store = await Open();

        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(_reports, r => r.Level == LogLevel.Warning && r.Message.Contains(PrefsFile) && r.Message.Contains(named));
        // Saving must work again once the obstacle has been moved away, and must leave a plain
        // file under the usual name.
        store.SetInt("Level", 3);
        Assert.Equal("{\"Level\":3}", OneLine(File.ReadAllText(PrefsFile), "ints"));
        Assert.DoesNotContain(_reports, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public async Task A_directory_in_place_of_the_file_is_left_alone_and_reported_once_however_often_the_store_saves()
    {
        Put("directory", PrefsFile);

        var store = await Open();
        // Both saves fail, yet the value stays in memory and a single error covers the opening and
        // the two saves.
        store.SetInt("Level", 3);
        store.SetInt("Level", 4);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.True(Directory.Exists(PrefsFile));
        var report = Assert.Single(_reports);
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains(PrefsFile, report.Message);
        Assert.Contains("is a directory", report.Message);
    }

    [Theory]
    [InlineData(".bak", "directory")]
    [InlineData(".bak", "fifo")]
    [InlineData(".tmp", "directory")]
    [InlineData(".tmp", "fifo")]
    public async Task A_blocked_backup_or_temporary_file_never_stops_the_save(string suffix, string kind)
    {
        File.WriteAllText(PrefsFile, "{\"ints\":{\"Level\":1}}");
        var store = await Open();
        // The obstacle is placed after the store has opened, so the saves are the first to meet
        // it; the reopening further down then has to load past it too.
        Put(kind, PrefsFile + suffix);

        await Within(() =>
        {
            store.SetInt("Level", 2);
            store.SetInt("Level", 3);
            return true;
        }, "saving");

        Assert.Equal(3, (await Open()).GetInt("Level"));
        Assert.DoesNotContain(_reports, r => r.Level == LogLevel.Error);
        // At most one warning is allowed across two saves and the reopening, so a blocked
        // neighbour does not fill the log.
        Assert.True(_reports.Count(r => r.Level == LogLevel.Warning) <= 1, string.Join("\n", _reports));
    }

    [Fact]
    public async Task A_file_with_a_byte_order_mark_reads_as_it_is()
    {
        // The three leading bytes are the UTF-8 byte order mark. The file must load without a
        // warning and without being set aside.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"Level\":6}}"u8.ToArray()]);

        var store = await Open();

        Assert.Equal(6, store.GetInt("Level"));
        Assert.Empty(store.SetAsideFiles);
        Assert.Empty(_reports);
    }

    [Fact]
    public async Task Keys_the_file_format_does_not_have_are_named_in_a_warning()
    {
        // `Ints` differs from `ints` only in case and must not be merged with it, so Level is 3
        // and not 8. The nested `a` inside `extra` gets no warning of its own.
        File.WriteAllText(PrefsFile, "{\"Ints\":{\"Level\":8},\"ints\":{\"Level\":3},\"extra\":[1,{\"a\":2}]}");

        var store = await Open();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(new[] { "Ints", "extra" }, _reports.Where(r => r.Level == LogLevel.Warning)
            .Select(r => System.Text.RegularExpressions.Regex.Match(r.Message, "unknown key '([^']*)'").Groups[1].Value));
    }

    /// <summary>
    /// Gives one property's raw JSON without spaces and line breaks, so the comparison does not
    /// depend on how the store indents its file.
    /// </summary>
    private static string OneLine(string json, string property)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty(property).GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", "");
    }
}
