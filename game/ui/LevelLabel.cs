namespace Veltrane;

/// <summary>The level number the screens show: the index of the level being played, counted from 1.</summary>
public static class LevelLabel
{
    public const string LEVEL_FORMAT = "LEVEL {0}";
    public const string COMPLETED_FORMAT = "LEVEL {0}\nCOMPLETED";
    public const string FAILED_FORMAT = "LEVEL {0}\nFAILED";

    public static string Format(string format)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, GameManager.Instance.LevelIndex + 1);
}
