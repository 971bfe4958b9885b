namespace Veltrane;

/// <summary>The screen after a won level, with the button to the next one.</summary>
public sealed class WinPage : Script
{
    internal UiText _levelText = null!;
    internal UiButton _nextButton = null!;
    // Shown as the scene gives them; this screen never writes them.
    internal UiText? _totalMoney;
    internal UiText? _moneyForLevel;

    protected override void OnEnabled() => _levelText.Text = LevelLabel.Format(LevelLabel.COMPLETED_FORMAT);

    protected override void OnStart() => _nextButton.Clicked.AddListener(() => GameManager.Instance.NextLevel());
}
