namespace Platform;

/// <summary>An error was logged that the run did not say it expects; the message is the logged line.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(LogEntry entry)
        : base($"Error logged on frame {entry.Frame}: {entry.Message}") => Entry = entry;

    public LogEntry Entry { get; }
}
