/*
 * Holds either options or an error: the constructor is private and each factory fills one side, so
 * check IsValid before using Options, which is null after Invalid.
 */
namespace Veltrane.Desktop;

/// <summary>Parsed options, or the reason the command line was refused.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(DesktopOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    public bool IsValid => Error is null;

    public static CommandLineResult Valid(DesktopOptions options) => new(options, null);
    public static CommandLineResult Invalid(string error) => new(null, error);
}
