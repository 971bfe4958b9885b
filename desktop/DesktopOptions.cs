namespace Veltrane.Desktop;

/// <summary>What the command line asked for. Unset values stay null and the defaults apply.</summary>
public sealed class DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
    public string? DataDir { get; set; }

    /// <summary>Level to play, counted from 1 as the screens show it.</summary>
    public int? Level { get; set; }

    public bool Autoplay { get; set; }

    /// <summary>How well the built-in player plays: novice, casual or expert.</summary>
    public string? AutoplayProfile { get; set; }

    /// <summary>The built-in player never throws, so the level is lost.</summary>
    public bool AutoplayNoThrow { get; set; }

    /// <summary>The built-in player stays on the first win or lose screen.</summary>
    public bool AutoplayStopAtResult { get; set; }
    public int? ExitAfterLevels { get; set; }
    public float? QuitAfterSeconds { get; set; }
    public string? ScreenshotPath { get; set; }

    /// <summary>When the screenshot is taken; null means at quit, from the last frame.</summary>
    public float? ScreenshotAtSeconds { get; set; }

    /// <summary>When set, a series of numbered screenshots this many seconds apart, from the first one on.</summary>
    public float? ScreenshotEverySeconds { get; set; }

    public bool Headless { get; set; }

    /// <summary>Where to record the run as a replay.</summary>
    public string? RecordPath { get; set; }

    /// <summary>The replay to play back instead of reading the mouse and keyboard.</summary>
    public string? ReplayPath { get; set; }
    public int? Seed { get; set; }
    public int Width { get; set; } = DEFAULT_WIDTH;
    public int Height { get; set; } = DEFAULT_HEIGHT;

    /// <summary>The size was asked for (--size, or a replay's recorded window), not left to the stored one.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Play the test sounds (centre, far left, far right) instead of the game.</summary>
    public bool SoundCheck { get; set; }

    /// <summary>Log every sound the window starts, with the wall clock.</summary>
    public bool LogSounds { get; set; }

    /// <summary>Ignores the game's target frame rate (benchmarks measure the uncapped rate). Not a command-line option.</summary>
    public bool Uncapped { get; set; }
}
