namespace Veltrane;

/// <summary>The screen after a lost level, with the button that plays it again.</summary>
public sealed class LosePage : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    private UiText LevelText { get => field ?? throw Wiring.Missing(this); set; }
    private UiButton RestartButton { get => field ?? throw Wiring.Missing(this); set; }

    internal void Wire(UiText levelText, UiButton restartButton)
    {
        LevelText = levelText;
        RestartButton = restartButton;
    }

    protected override void OnEnabled() => LevelText.Text = LevelLabel.Format(LevelLabel.FAILED_FORMAT, Hub.LevelIndex);

    protected override void OnStart() => RestartButton.Clicked.AddListener(() => Hub.RestartLevel());
}
