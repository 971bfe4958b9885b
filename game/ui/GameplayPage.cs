namespace Veltrane;

/// <summary>
/// The screen during play: the level number on its dark backing and the bar of enemies killed. The number
/// and its backing fade out while the finish balloon shows behind them, so they never sit over the balloon.
/// </summary>
public sealed class GameplayPage : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    public const float FADE_SECONDS = 0.25f;
    // Screen pixels kept between the label's words and the balloon.
    private const float GAP = 8f;

    private UiText Level { get => field ?? throw Wiring.Missing(this); set; }
    private UiImage LevelBacking { get => field ?? throw Wiring.Missing(this); set; }
    public ProgressBar ProgressBar { get => field ?? throw Wiring.Missing(this); private set; }

    private readonly BalloonView _balloon = new();
    private float _shown = 1f;

    /// <summary>From 0 to 1: how much the level number shows now.</summary>
    internal float LevelShown => _shown;

    internal UiText LevelText => Level;

    internal void Wire(UiText level, ProgressBar progressBar, UiImage levelBacking)
    {
        Level = level;
        LevelBacking = levelBacking;
        ProgressBar = progressBar;
    }

    protected override void OnEnabled()
    {
        Level.Text = LevelLabel.Format(LevelLabel.LEVEL_FORMAT, Hub.LevelIndex);
        ProgressBar.SetFill(0f, true);
        _balloon.Find(Engine);
        _shown = 1f;
        ShowLevel();
    }

    protected override void OnLateUpdate()
    {
        bool hidden = _balloon.OnScreen(out var balloon) && Overlaps(balloon, WordsRect());
        float step = Engine.Time.UnscaledDeltaTime / FADE_SECONDS;
        float shown = Math.Clamp(_shown + (hidden ? -step : step), 0f, 1f);
        if (shown == _shown)
            return;
        _shown = shown;
        ShowLevel();
    }

    private void ShowLevel()
    {
        var level = Level;
        level.Color = level.Color.WithAlpha(_shown);
        LevelBacking.Color = UiBuild.TEXT_BACKING.WithAlpha(UiBuild.TEXT_BACKING.A * _shown);
    }

    // The label's words, narrower than its box: the box is wide enough for any level number.
    private RectF WordsRect()
    {
        var level = Level;
        var box = level.GetComponent<UiRect>()!.ScreenRect;
        var lines = level.Layout.Lines;
        if (lines.Count == 0)
            return box;
        float width = 0f;
        for (int i = 0; i < lines.Count; i++)
            width = MathF.Max(width, lines[i].Width);
        return new RectF(box.Center.X - width * 0.5f, box.Y, width, box.Height);
    }

    private static bool Overlaps(RectF a, RectF b)
        => a.X < b.X + b.Width + GAP && b.X - GAP < a.X + a.Width && a.Y < b.Y + b.Height + GAP && b.Y - GAP < a.Y + a.Height;
}
