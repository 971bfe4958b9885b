namespace Veltrane;

/// <summary>The screen during play: the level number and the bar of enemies killed.</summary>
public sealed class GameplayPage : Component
{
    private UiText Level { get => field ?? throw Wiring.Missing(this); set; }
    public ProgressBar ProgressBar { get => field ?? throw Wiring.Missing(this); private set; }

    internal void Init(UiText level, ProgressBar progressBar)
    {
        Level = level;
        ProgressBar = progressBar;
    }

    protected override void OnEnabled()
    {
        Level.Text = LevelLabel.Format(LevelLabel.LEVEL_FORMAT);
        ProgressBar.SetFill(0f, true);
    }
}
