/*
 * Lays pipes, links to devices, directories and oversized files in a temporary folder and checks
 * that DataFile turns them down with an IOException saying what was found, while a regular file,
 * or a link to one, reads back whole. Put makes the odd file, Within runs the call that could
 * block, and Record.Exception brings the failure back as a value to check. xUnit builds the class
 * anew for each case, so no case sees files left in the folder by another.
 */
using System.Text;

namespace Platform.Tests.Storage;

/// <summary>The one reader and writer of files: regular files only, read up to a cap, never blocking.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// The refusal text in Refused spells this number out as "1000 bytes", so the two must change
    /// together.
    /// </summary>
    private const long CAP = 1000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A FIFO blocks an open for ever; a regression must fail the test, not hang the run.
    private static T Within<T>(Func<T> work, string what)
    {
        // The work runs on another thread so the wait can give up on it. Wait would wrap an
        // exception from the work in an AggregateException, which is why callers expecting a
        // failure record it inside the work.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), what + " hung");
        return task.Result;
    }

    private string Put(string kind)
    {
        // The kind doubles as the file name. A kind with no case below, such as "full", gets a
        // path with nothing at it.
        string path = _folder.File(kind);
        switch (kind)
        {
            case "fifo": PreferenceFileFaultTests.MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "link to directory": File.CreateSymbolicLink(path, _folder.Path); break;
            // At 1001 bytes this is the smallest file the cap must turn away; a file of exactly
            // 1000 has to read.
            case "one over the cap": File.WriteAllBytes(path, new byte[CAP + 1]); break;
        }
        return path;
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "fifo", "it is a FIFO (named pipe), not a regular file" },
        { "zero", "it is a character device, not a regular file" },
        { "urandom", "it is a character device, not a regular file" },
        { "directory", "it is a directory, not a regular file" },
        { "link to directory", "it is a directory, not a regular file" },
        { "one over the cap", "it is larger than 1000 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_regular_file_within_the_cap_is_refused_by_every_read_saying_what_it_is(string kind, string message)
    {
        string path = Put(kind);

        var whole = Within(() => Record.Exception(() => DataFile.ReadAll(path, CAP)), "ReadAll");
        var text = Within(() => Record.Exception(() => DataFile.ReadText(path, CAP)), "ReadText");
        // Chunks may be handed on before a read fails, so the sum is held to the cap rather than
        // to zero.
        long seen = 0;
        var chunks = Within(() => Record.Exception(() => DataFile.ReadChunks(path, CAP, (_, n) => seen += n)), "ReadChunks");

        foreach (var e in new[] { whole, text, chunks })
        {
            // IsType wants exactly IOException; a subclass such as FileNotFoundException would
            // fail here.
            Assert.IsType<IOException>(e);
            Assert.StartsWith(message, e.Message);
        }
        Assert.True(seen <= CAP, $"{seen} bytes were handed on past the cap");
    }

    [Fact]
    public void A_regular_file_or_a_link_to_one_reads_whole_up_to_its_cap_and_text_loses_its_byte_order_mark()
    {
        string path = _folder.File("level.json");
        // The mark is 3 bytes and "é" takes 2, so the file holds 12 bytes: ReadAll must return all
        // 12, ReadText only the 8 characters after the mark.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"é\": 1}")).ToArray();
        File.WriteAllBytes(path, bytes);
        string link = _folder.File("link.json");
        File.CreateSymbolicLink(link, path);
        string full = _folder.File("full");
        File.WriteAllBytes(full, Enumerable.Range(0, (int)CAP).Select(i => (byte)i).ToArray());

        Assert.Equal(bytes, DataFile.ReadAll(link, CAP));
        Assert.Equal("{\"é\": 1}", DataFile.ReadText(link, CAP));
        Assert.Equal(File.ReadAllBytes(full), DataFile.ReadAll(full, CAP));
        var chunked = new List<byte>();
        // Only the first n bytes of the chunk belong to this read, so the rest is left out.
        DataFile.ReadChunks(full, CAP, (chunk, n) => chunked.AddRange(chunk.Take(n)));
        Assert.Equal(File.ReadAllBytes(full), chunked);
        Assert.Throws<FileNotFoundException>(() => DataFile.ReadAll(_folder.File("missing"), CAP));
    }

    [Theory]
    [InlineData("sound", "fifo")]
    [InlineData("sound", "zero")]
    [InlineData("picture", "fifo")]
    [InlineData("picture", "urandom")]
    public void The_sound_and_picture_readers_refuse_a_fifo_or_device_naming_the_path(string reader, string kind)
    {
        string path = Put(kind);

        var e = Within(() => Record.Exception(() =>
        {
            if (reader == "sound")
                Platform.Audio.WavFile.Load(path);
            else
                Sprite.FromPng("icon", path);
        }), reader);

        Assert.IsType<IOException>(e);
        Assert.Contains($"'{path}' cannot be read: it is a {(kind == "fifo" ? "FIFO (named pipe)" : "character device")}, not a regular file.", e.Message);
    }

    public static TheoryData<string, string> NotWritable => new()
    {
        { "fifo", "it is a FIFO (named pipe), not a regular file" },
        { "full", "it is a character device, not a regular file" },
        { "directory", "it is a directory, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(NotWritable))]
    public void A_write_over_something_that_is_no_regular_file_is_refused_at_once_and_leaves_it_there(string kind, string message)
    {
        string path = _folder.File(kind);
        // Put has no case for this device, so the link is made here. The work only opens and
        // disposes, so the refusal must come without a byte being written.
        if (kind == "full")
            File.CreateSymbolicLink(path, "/dev/full");
        else
            Put(kind);

        var e = Within(() => Record.Exception(() => DataFile.OpenWrite(path).Dispose()), "OpenWrite");

        Assert.IsType<IOException>(e);
        Assert.Equal(message, e.Message);
        // File.Exists is false for a directory, so that kind needs its own check.
        Assert.True(kind == "directory" ? Directory.Exists(path) : File.Exists(path));
    }

    [Fact]
    public void A_write_makes_a_missing_file_empties_an_existing_one_and_names_a_missing_folder()
    {
        string path = _folder.File("out.txt");
        // Longer than "short" on purpose: without emptying, the file would read "shorth longer
        // text" and so on.
        File.WriteAllText(path, "a much longer text than what replaces it");

        using (var stream = DataFile.OpenWrite(path))
            stream.Write("short"u8);
        using (var stream = DataFile.OpenWrite(_folder.File("new.txt")))
            stream.Write("new"u8);

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal("new", File.ReadAllText(_folder.File("new.txt")));
        // Both "no" and "no/such" are missing; the message must name the folder that would
        // directly hold the file.
        var missing = Assert.Throws<DirectoryNotFoundException>(() => DataFile.OpenWrite(_folder.File("no/such/out.txt")));
        Assert.Contains(_folder.File("no/such"), missing.Message);
    }
}
