/*
 * Exercises RunLog and FailSafeWriter twice over: in process against a temporary folder or
 * /dev/full, and end to end by starting the built game headless through bash with a broken output
 * stream. The in-process tests hand in a callback that either fails the test or collects the
 * reports, so they can count how often a problem is raised. The end-to-end tests run the game to
 * its exit first, then read its exit code, the captured stream and the log file left on disk.
 * Tests that need Linux or /dev/full return early elsewhere and so count as passed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Veltrane.Desktop.Tests;

public sealed class RunLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder and
    /// parallel runs cannot see each other's logs.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-log-" + Guid.NewGuid().ToString("N"));

    public RunLogTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void The_last_five_runs_are_kept_newest_first()
    {
        // Seven runs against five kept files: "run 7" ends at age 0 in veltrane.log and "run 3" at
        // age 4, while runs 1 and 2 are gone. Each log is disposed at the end of its iteration,
        // before the next one opens the folder.
        for (int run = 1; run <= 7; run++)
        {
            using var log = new RunLog(_work, Stopwatch.StartNew(), problem => Assert.Fail(problem));
            log.WriteHeader($"run {run}");
        }

        // GetFiles promises no order, hence the sort. Comparing the whole array also proves that
        // no sixth file is left behind.
        var names = Directory.GetFiles(_work).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "veltrane.1.log", "veltrane.2.log", "veltrane.3.log", "veltrane.4.log", "veltrane.log" }, names);
        for (int age = 0; age < RunLog.RUNS_KEPT; age++)
            Assert.Equal($"run {7 - age}", File.ReadAllLines(Path.Combine(_work, RunLog.FileNameOf(age)))[0]);
    }

    [Fact]
    public void Lines_before_the_header_follow_it_and_every_line_has_its_seconds_since_start()
    {
        using (var log = new RunLog(_work, Stopwatch.StartNew(), problem => Assert.Fail(problem)))
        {
            // Written before any header exists, yet expected on the second line of the file, below
            // the header.
            log.Write("early");
            log.WriteHeader("HEADER");
            log.Write("later");
            log.WriteHeader("second header ignored");
        }

        // Read only after the using block has closed the log. Four calls leave three lines because
        // the second header is dropped.
        var lines = File.ReadAllLines(Path.Combine(_work, RunLog.FILE_NAME));
        Assert.Equal(3, lines.Length);
        Assert.Equal("HEADER", lines[0]);
        Assert.Matches(@"^\[ +\d+\.\d{3}\] early$", lines[1]);
        Assert.Matches(@"^\[ +\d+\.\d{3}\] later$", lines[2]);
    }

    [Fact]
    public void A_full_device_is_reported_once_and_writing_goes_on_without_throwing()
    {
        if (!File.Exists("/dev/full"))
            return;
        var reports = new List<string>();
        // This overload takes the stream itself, and the callback collects the reports instead of
        // failing, since one report is expected here.
        using var log = new RunLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), Stopwatch.StartNew(), reports.Add);
        log.WriteHeader("header");
        // Some 50,000 characters are far more than a FileStream buffers by default, so the device
        // is really hit, and more than once.
        for (int i = 0; i < 50; i++)
            log.Write(new string('x', 1000));

        Assert.True(log.HasFailed);
        var report = Assert.Single(reports);
        Assert.Contains("/dev/full", report);
        Assert.Contains("the game plays on", report);
    }

    [Fact]
    public void A_console_stream_on_a_full_device_is_reported_once_and_drops_the_rest()
    {
        if (!File.Exists("/dev/full"))
            return;
        var reports = new List<string>();
        // AutoFlush pushes each WriteLine to the device at once, so the failure shows inside the
        // loop and not only at the final Flush.
        var device = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true };
        var writer = new FailSafeWriter(device, "stderr", reports.Add);
        for (int i = 0; i < 20; i++)
            writer.WriteLine("warning: something");
        writer.Flush();

        Assert.True(writer.HasFailed);
        Assert.StartsWith("stderr cannot be written", Assert.Single(reports));
        Assert.Throws<IOException>(device.Dispose); // what it held could never be written: it was a real full device
    }

    [Fact]
    public void A_headless_run_with_stderr_on_dev_full_plays_to_the_end_and_its_log_says_what_happened()
    {
        if (!File.Exists("/dev/full") || !OperatingSystem.IsLinux())
            return;
        // Without --data-dir the run says on stderr which fresh folder it uses: the first write that fails.
        string temp = Path.Combine(_work, "tmp");
        Directory.CreateDirectory(temp);
        // Bash is needed for the redirection. With exec, dotnet replaces the shell, so the exit
        // code and the wait below belong to the game; the first argument after the script becomes
        // $0.
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        // Puts the game's fresh data folder under this test's own folder, where the search below
        // must find exactly one.
        info.Environment["TMPDIR"] = temp;
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exec dotnet \"$0\" --headless --autoplay --exit-after-levels 1 --seed 5 2>/dev/full");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "veltrane.dll"));
        using var process = Process.Start(info)!;
        // Reading to the end comes before waiting: a child that fills the pipe would otherwise
        // block, and the wait would never finish.
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(300_000));

        Assert.Equal(0, process.ExitCode);
        Assert.Matches(new Regex(@"^LEVEL 1 COMPLETED \d+\.\ds$", RegexOptions.Multiline), output);
        string data = Assert.Single(Directory.GetDirectories(temp, "veltrane-headless-*"));
        var log = File.ReadAllLines(Path.Combine(data, RunLog.FILE_NAME));
        Assert.Matches(@"^Veltrane \d+\.\d+\.\d+ \| .+ \| \.NET \d+\.\d+\.\d+ \| no graphics \(headless\) \| window none \| data folder " + Regex.Escape(data) + "$", log[0]);
        Assert.Single(log, l => l.Contains("stderr cannot be written"));
        Assert.Contains(log, l => Regex.IsMatch(l, @"^\[ +\d+\.\d{3}\] result: LEVEL 1 COMPLETED \d+\.\ds$"));
        Assert.Matches(@"^\[ +\d+\.\d{3}\] quit: 1 level result, as --exit-after-levels asked; exit code 0$", log[^1]);
    }

    [Fact]
    public void A_headless_run_started_with_stdout_closed_plays_on_and_stores_every_win()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string data = Path.Combine(_work, "data");
        var info = new ProcessStartInfo("bash") { RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // The >&- closes stdout altogether rather than pointing it at a full device. $0 is the
        // game's dll and $1 the data folder.
        info.ArgumentList.Add("exec dotnet \"$0\" --headless --autoplay --exit-after-levels 2 --seed 5 --data-dir \"$1\" >&-");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "veltrane.dll"));
        info.ArgumentList.Add(data);
        using var process = Process.Start(info)!;
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(300_000));

        Assert.Equal(0, process.ExitCode);
        Assert.DoesNotContain("error", errors);
        var log = File.ReadAllLines(Path.Combine(data, RunLog.FILE_NAME));
        Assert.Single(log, l => l.Contains("stdout cannot be written"));
        Assert.Contains(log, l => Regex.IsMatch(l, @"\] result: LEVEL 1 COMPLETED "));
        Assert.Contains(log, l => Regex.IsMatch(l, @"\] result: LEVEL 2 COMPLETED "));
        Assert.Matches(@"\] quit: 2 level results, as --exit-after-levels asked; exit code 0$", log[^1]);
        // The default of -1 keeps a missing key from passing as a stored level.
        Assert.Equal(2, new FilePreferenceStore(data).GetInt("Level", -1));
    }
}
