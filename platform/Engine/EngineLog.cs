namespace Platform;

/// <summary>The engine log. Keeps every line for tests and forwards each to an optional sink.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly Engine _engine;

    internal EngineLog(Engine engine) => _engine = engine;

    /// <summary>Called for every line, e.g. to print to the console or a log file.</summary>
    public Action<LogEntry>? Sink { get; set; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Every line written so far, also those removed by <see cref="Clear"/>.</summary>
    public long WrittenCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _engine.Time.FrameCount);
        _entries.Add(entry);
        WrittenCount++;
        Sink?.Invoke(entry);
    }

    public bool Contains(LogLevel level, string text)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Level == level && _entries[i].Message.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Clear() => _entries.Clear();
}
