namespace Veltrane;

/// <summary>The screen during play: the level number and the bar of enemies killed.</summary>
public sealed class GameplayPage : Component
{
    internal UiText _level = null!;
    internal ProgressBar _progressBar = null!;

    public ProgressBar ProgressBar => _progressBar;

    protected override void OnEnabled()
    {
        _level.Text = LevelLabel.Format(LevelLabel.LEVEL_FORMAT);
        _progressBar.SetFill(0f, true);
    }
}
