namespace Veltrane.Tools.LevelTool;

public static class ExitCodes
{
    public const int OK = 0;
    public const int USAGE = 1;
    public const int FAULTS = 2;

    /// <summary>A file the verb needs could not be read or written.</summary>
    public const int FAILED = 3;
}
