namespace Veltrane;

/// <summary>The screen after a lost level, with the button that plays it again.</summary>
public sealed class LosePage : Script
{
    internal UiText _levelText = null!;
    internal UiButton _restartButton = null!;

    protected override void OnEnabled() => _levelText.Text = LevelLabel.Format(LevelLabel.FAILED_FORMAT);

    protected override void OnStart() => _restartButton.Clicked.AddListener(() => GameManager.Instance.RestartLevel());
}
