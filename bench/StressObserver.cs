using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Watches the stress stage: keeps every frame of play from the start of play until enough are kept or
/// the level has a result, and notes how many enemies were alive and walking.
/// </summary>
public sealed class StressObserver : IFrameObserver
{
    private readonly PlayFrames _play;
    private readonly List<int> _steps = new();
    private long _lastStepCount;

    public StressObserver(int maxFrames) => _play = new PlayFrames(maxFrames);

    /// <summary>The enemies built beside the stage's own.</summary>
    public StressCrowd? Crowd { get; set; }

    public IReadOnlyList<FrameReport> Reports => _play.Reports;
    public double MeasuredSeconds => _play.MeasuredSeconds;
    public string Result => _play.Result;
    public int FirstLive { get; private set; }
    public int LastLive { get; private set; }
    public int FewestWalking { get; private set; } = int.MaxValue;
    public int MostWalking { get; private set; }

    /// <summary>The simulation's state when the play ended (<see cref="StateHash"/>), to compare builds by.</summary>
    public ulong FinalState { get; private set; }

    /// <summary>The fixed steps each kept frame ran.</summary>
    public IReadOnlyList<int> Steps => _steps;

    public void OnFrame(Engine engine, in FrameReport report)
    {
        long stepCount = engine.Time.FixedStepCount;
        int steps = (int)(stepCount - _lastStepCount);
        _lastStepCount = stepCount;
        if (!GameManager.HasInstance || _play.IsFull)
            return;
        var game = GameManager.Instance;
        int kept = _play.Reports.Count;
        bool keep = _play.Keep(engine, game.GameState, report);
        if (_play.Reports.Count > kept)
            _steps.Add(steps);
        if (!keep)
        {
            if (_play.IsFinished && FinalState == 0)
                FinalState = StateHash.Of(engine);
            return;
        }
        Count(game);
        _play.FinishIfFull(engine);
        if (_play.IsFinished)
            FinalState = StateHash.Of(engine);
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
        if (_play.Reports.Count == 1)
            FirstLive = live;
        LastLive = live;
        // The first frames of play start the walk; count from when the crowd is under way.
        if (_play.Reports.Count > 30)
        {
            FewestWalking = Math.Min(FewestWalking, walking);
            MostWalking = Math.Max(MostWalking, walking);
        }
    }
}
