using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Appends one JSON line per event (time, kind, name, status) to a file. A failure to write is logged once
/// and never stops the game; later events are still tried, and their failures stay quiet.
/// </summary>
public sealed class FileAnalyticsClient : IAnalyticsClient
{
    private readonly Func<DateTime> _clock;
    private readonly EngineLog _log;
    private bool _failureReported;

    public FileAnalyticsClient(string filePath, EngineLog log, Func<DateTime>? clock = null)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public bool HasFailed => _failureReported;

    public void Initialize()
    {
    }

    public void SendDesignEvent(string eventName) => Append(new AnalyticsEvent("design", eventName, null));

    public void SendProgressionEvent(ProgressionStatus status, string progression)
        => Append(new AnalyticsEvent("progression", progression, status));

    private void Append(AnalyticsEvent e)
    {
        var line = JsonSerializer.Serialize(
            new AnalyticsLine(
                _clock().ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                e.Kind,
                e.Name,
                e.Status?.ToString().ToLowerInvariant()),
            AnalyticsJsonContext.Default.AnalyticsLine);
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // A FIFO there would block the game until something reads it.
            DataFile.EnsureWritable(FilePath);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_failureReported)
                return;
            _failureReported = true;
            _log.Error($"Analytics: cannot write events to {FilePath}: {DataFile.Sentence(ex.Message)} Further events are not recorded.");
        }
    }
}
