using System.Text;

namespace Veltrane.Desktop;

/// <summary>
/// Wraps stdout or stderr so a write that fails (a full disk, /dev/full, a closed pipe) never ends the
/// game: the first failure is reported once and later writes are dropped.
/// </summary>
public sealed class FailSafeWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly string _name;
    private Action<string>? _report;
    private string? _unreported;

    /// <param name="name">What the writer is, for the report ("stderr").</param>
    /// <param name="report">Told once why writing stopped; may be set later through <see cref="OnFailure"/>.</param>
    public FailSafeWriter(TextWriter inner, string name, Action<string>? report = null)
    {
        _inner = inner;
        _name = name;
        _report = report;
    }

    public override Encoding Encoding => _inner.Encoding;

    public bool HasFailed { get; private set; }

    /// <summary>Where the first failure is reported (the run's log, once it is open); one that came earlier is told at once.</summary>
    public Action<string>? OnFailure
    {
        get => _report;
        set
        {
            _report = value;
            if (_report is not null && _unreported is not null)
            {
                _report(_unreported);
                _unreported = null;
            }
        }
    }

    public override void Write(char value) => Guard(() => _inner.Write(value));

    public override void Write(string? value) => Guard(() => _inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => _inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Guard(() => _inner.WriteLine(value));

    public override void Flush() => Guard(_inner.Flush);

    private void Guard(Action write)
    {
        if (HasFailed)
            return;
        try
        {
            write();
        }
        // A closed descriptor (started with >&-) reads as access denied, not as an I/O error.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HasFailed = true;
            string problem = $"{_name} cannot be written ({e.Message}); the game plays on without it";
            if (_report is null)
                _unreported = problem;
            else
                _report(problem);
        }
    }
}
