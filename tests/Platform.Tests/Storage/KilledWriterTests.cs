using System.Diagnostics;
using System.Text.Json;

namespace Platform.Tests;

/// <summary>
/// Kills a real process that keeps rewriting its preferences at random points of its writes, and checks
/// that what it leaves on disk always opens to values it wrote.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int ROUNDS = 10;
    private const int SEED = 20240611;
    // Only a bound for a writer that never gets going, so a broken build fails instead of hanging.
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _reports = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(FilePreferenceStore.FILE_NAME);

    [Fact]
    public void A_writer_killed_mid_write_always_leaves_a_file_with_values_it_wrote()
    {
        var random = new Random(SEED);
        int previous = 0;
        for (int round = 1; round <= ROUNDS; round++)
        {
            RunAndKill(previous, random.Next(50, 301), round);

            _reports.Clear();
            var store = new FilePreferenceStore(_folder.Path, (level, message) => _reports.Add((level, message)));

            // A kill can only land between two writes or inside one; neither leaves a file to set aside.
            Assert.Empty(store.SetAsideFiles);
            Assert.DoesNotContain(_reports, r => r.Message.Contains("set aside"));
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
            Assert.False(File.Exists(store.TempPath), "the leftover temporary file should be removed on load");

            Assert.True(store.HasKey("Counter"), $"round {round}: no Counter after the kill");
            int counter = store.GetInt("Counter");
            // The writer had written past the previous value before it was killed, and a crash loses at
            // most the write it was in, so every round moves forward.
            Assert.True(counter > previous, $"round {round}: Counter {counter} did not move past {previous}");
            AssertCoherent(store, counter, round);

            // Whichever file the store read from, the main file on disk (if any) is whole.
            if (File.Exists(PrefsFile))
                Assert.NotNull(ReadCounter(PrefsFile));
            previous = counter;
        }
    }

    // Each set rewrites the file, so a file holds the state right after one of the writer's sets.
    private static void AssertCoherent(FilePreferenceStore store, int counter, int round)
    {
        float half = store.GetFloat("Half", -1f);
        Assert.True(half == counter * 0.5f || half == (counter - 1) * 0.5f,
            $"round {round}: Half {half} does not belong with Counter {counter}");
        int parity = store.GetInt("Parity", -1);
        Assert.True(parity == (counter & 1) || parity == ((counter - 1) & 1) || (counter == 1 && parity == -1),
            $"round {round}: Parity {parity} does not belong with Counter {counter}");
    }

    private void RunAndKill(int previous, int spanMs, int round)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(_folder.Path);

        var errors = new System.Text.StringBuilder();
        using var writer = Process.Start(start)!;
        writer.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                    errors.AppendLine(e.Data);
            }
        };
        writer.BeginErrorReadLine();
        writer.BeginOutputReadLine();
        try
        {
            // Kill only once this run has finished a write of its own, so the round tests a kill in the
            // middle of the write loop and not one before the writer got going.
            var limit = Stopwatch.StartNew();
            while (true)
            {
                int? seen = File.Exists(PrefsFile) ? ReadCounter(PrefsFile) : null;
                if (seen > previous)
                    break;
                if (writer.HasExited || limit.Elapsed > START_LIMIT)
                {
                    string stderr;
                    lock (errors)
                        stderr = errors.ToString();
                    Assert.Fail($"round {round}: the writer did not write (exited: {writer.HasExited}): {stderr}");
                }
                Thread.Sleep(5);
            }
            Thread.Sleep(spanMs);
            Assert.False(writer.HasExited, $"round {round}: the writer stopped on its own");
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
        }
    }

    // Reads the main file while the writer may be replacing it: a rename never shows a partial file, so
    // a file that is there must parse. Null when it vanished between the check and the read.
    private static int? ReadCounter(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty("Counter", out var counter)
            ? counter.GetInt32()
            : 0;
    }

    private static string DotnetHost()
    {
        // The CLI tells child processes which host it is; fall back to the one on the path.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }

    private static string WriterPath()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(path), $"the writer program is missing from the test output: {path}");
        return path;
    }
}
