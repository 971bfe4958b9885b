using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Watches the stress stage: keeps every frame of play from the start of play until enough are kept or
/// the level has a result, and notes how many enemies were alive and walking.
/// </summary>
public sealed class StressObserver : IFrameObserver
{
    private readonly int _maxFrames;
    private readonly List<FrameReport> _reports;
    private long _measureStart;

    public StressObserver(int maxFrames)
    {
        _maxFrames = maxFrames;
        _reports = new List<FrameReport>(maxFrames);
    }

    /// <summary>The enemies built beside the stage's own.</summary>
    public StressCrowd? Crowd { get; set; }

    public IReadOnlyList<FrameReport> Reports => _reports;
    public double MeasuredSeconds { get; private set; }
    public string Result { get; private set; } = "not reached";
    public int FirstLive { get; private set; }
    public int LastLive { get; private set; }
    public int FewestWalking { get; private set; } = int.MaxValue;
    public int MostWalking { get; private set; }

    public void OnFrame(Engine engine, in FrameReport report)
    {
        if (!GameManager.HasInstance || _reports.Count >= _maxFrames)
            return;
        var game = GameManager.Instance;
        var state = game.GameState;
        if (state != GameState.Gameplay)
        {
            if (_reports.Count > 0 && state is GameState.Win or GameState.Lose)
                Finish(engine, state == GameState.Win ? "won" : "lost");
            return;
        }
        if (_reports.Count == 0)
            _measureStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _reports.Add(report);
        Count(game);
        if (_reports.Count >= _maxFrames)
            Finish(engine, "still playing");
    }

    private void Finish(Engine engine, string result)
    {
        Result = result;
        MeasuredSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_measureStart).TotalSeconds;
        engine.Quit();
    }

    private static void Count(IReadOnlyList<Enemy> enemies, ref int live, ref int walking)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].IsLive)
                continue;
            live++;
            if (enemies[i].IsMovement)
                walking++;
        }
    }

    private void Count(GameManager game)
    {
        int live = 0, walking = 0;
        var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is not null)
            Count(stage.Enemies, ref live, ref walking);
        if (Crowd is not null)
            Count(Crowd.Enemies, ref live, ref walking);
        if (_reports.Count == 1)
            FirstLive = live;
        LastLive = live;
        // The first frames of play start the walk; count from when the crowd is under way.
        if (_reports.Count > 30)
        {
            FewestWalking = Math.Min(FewestWalking, walking);
            MostWalking = Math.Max(MostWalking, walking);
        }
    }
}
