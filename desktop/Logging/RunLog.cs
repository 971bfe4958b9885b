using System.Diagnostics;
using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>
/// The log file of one run, in the data folder. The last runs are kept: opening moves veltrane.log to
/// veltrane.1.log and so on, dropping the oldest. Every line carries the seconds since the process
/// started; lines written before the header (which waits for the window) are held and follow it. A
/// write that fails (a full disk) is reported once and the run goes on without the file.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FILE_NAME = "veltrane.log";
    public const int RUNS_KEPT = 5;

    private readonly Stopwatch _sinceStart;
    private readonly Action<string> _report;
    private TextWriter? _file;
    private List<string>? _beforeHeader = new();

    /// <param name="report">Told, once, why the log cannot be written (printed on stderr by the caller).</param>
    public RunLog(string folder, Stopwatch sinceStart, Action<string> report)
    {
        _sinceStart = sinceStart;
        _report = report;
        FilePath = Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>A log over <paramref name="stream"/> (tests: a device that fails its writes).</summary>
    internal RunLog(Stream stream, Stopwatch sinceStart, Action<string> report)
    {
        _sinceStart = sinceStart;
        _report = report;
        FilePath = stream is FileStream f ? f.Name : "(stream)";
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    public string FilePath { get; }

    /// <summary>Whether writing failed and the file was given up.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>The name of the log <paramref name="age"/> runs back: 0 is this run's.</summary>
    public static string FileNameOf(int age) => age == 0 ? FILE_NAME : $"veltrane.{age}.log";

    /// <summary>Writes the run's header line, then whatever was written before it.</summary>
    public void WriteHeader(string header)
    {
        if (_beforeHeader is null)
            return;
        var held = _beforeHeader;
        _beforeHeader = null;
        Put(header);
        foreach (var line in held)
            Put(line);
    }

    /// <summary>Writes one line (several for a stack trace), stamped with the seconds since start.</summary>
    public void Write(string text)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"[{_sinceStart.Elapsed.TotalSeconds,9:0.000}] {text}");
        if (_beforeHeader is not null)
            _beforeHeader.Add(line);
        else
            Put(line);
    }

    public void Dispose()
    {
        WriteHeader("(no header: the run ended before it was known)");
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // What could not be flushed was reported when it failed.
        }
        _file = null;
    }

    private void Put(string line)
    {
        if (_file is null)
            return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (HasFailed)
            return;
        HasFailed = true;
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The stream's own flush fails the same way; nothing more to do with it.
        }
        _report($"the log '{FilePath}' cannot be written ({e.Message}); the game plays on without it");
    }

    private static void Rotate(string folder)
    {
        for (int age = RUNS_KEPT - 1; age >= 1; age--)
        {
            string from = Path.Combine(folder, FileNameOf(age - 1));
            if (File.Exists(from))
                File.Move(from, Path.Combine(folder, FileNameOf(age)), overwrite: true);
        }
    }
}
