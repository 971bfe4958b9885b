using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Watches a shipped level played by the autoplay player: notes when the start screen first shows, keeps
/// every frame from the start of play to the level's result, and marks the busy ones (an enemy walking
/// while a burst is in the air). Stops the run at the result or when enough frames are kept.
/// </summary>
public sealed class LevelObserver : IFrameObserver
{
    private readonly PlayFrames _play;
    private readonly List<bool> _busy;

    public LevelObserver(int maxFrames)
    {
        _play = new PlayFrames(maxFrames);
        _busy = new List<bool>(maxFrames);
    }

    /// <summary>Seconds from Main to the presentation of the first frame, whatever it showed.</summary>
    public double FirstFrameSeconds { get; private set; } = double.NaN;

    /// <summary>Seconds from Main to the presentation of the first frame of the start screen.</summary>
    public double StartScreenSeconds { get; private set; } = double.NaN;

    public double MeasuredSeconds => _play.MeasuredSeconds;
    public IReadOnlyList<FrameReport> Reports => _play.Reports;
    public IReadOnlyList<bool> Busy => _busy;
    public string Result => _play.Result;
    public int MostParticles { get; private set; }
    public int MostWalking { get; private set; }

    public void OnFrame(Engine engine, in FrameReport report)
    {
        if (double.IsNaN(FirstFrameSeconds))
            FirstFrameSeconds = report.SinceStartSeconds;
        if (!GameManager.HasInstance)
            return;
        var game = GameManager.Instance;
        var state = game.GameState;
        if (double.IsNaN(StartScreenSeconds) && state == GameState.TapToPlay)
            StartScreenSeconds = report.SinceStartSeconds;
        if (!_play.Keep(engine, state, report))
            return;
        _busy.Add(IsBusy(game));
        _play.FinishIfFull(engine);
    }

    private bool IsBusy(GameManager game)
    {
        int walking = 0;
        var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is not null)
        {
            var enemies = stage.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                if (enemies[i].IsLive && enemies[i].IsMovement)
                    walking++;
            }
        }
        int particles = 0;
        var bursts = game.PoolDestructParticles.ActiveItems;
        for (int i = 0; i < bursts.Count; i++)
            particles += bursts[i].GetComponent<ParticleEffect>()?.ParticleCount ?? 0;
        MostParticles = Math.Max(MostParticles, particles);
        MostWalking = Math.Max(MostWalking, walking);
        return walking > 0 && particles > 0;
    }
}
