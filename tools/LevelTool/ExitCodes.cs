/*
 * Exit codes that let a caller tell wrong usage from faulty content.
 */
namespace Veltrane.Tools.LevelTool;

public static class ExitCodes
{
    public const int OK = 0;
    public const int USAGE = 1;
    public const int FAULTS = 2;
}
