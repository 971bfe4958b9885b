namespace Veltrane;

/// <summary>The screen before play: the level number, a word when a new round begins, and the button that starts it.</summary>
public sealed class TapToStart : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    internal UiText Level { get => field ?? throw Wiring.Missing(this); private set; }
    private UiButton StartButton { get => field ?? throw Wiring.Missing(this); set; }
    internal UiText CallToPlayText { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText Round { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>The words on the call to play, as the build's screen texts give them.</summary>
    public string CallToPlay { get; set; } = "";

    internal void Wire(UiText level, UiButton startButton, UiText callToPlayText, UiText round)
    {
        Round = round;
        Level = level;
        StartButton = startButton;
        CallToPlayText = callToPlayText;
    }

    protected override void OnEnabled()
    {
        Level.Text = LevelLabel.Format(LevelLabel.LEVEL_FORMAT, Hub.LevelIndex);
        var hub = Hub;
        Round.Text = LevelLabel.NewRound(hub.LevelManager.RoundOf(hub.LevelIndex));
        CallToPlayText.Text = CallToPlay;
        hub.Ui.Menus.ShowStart();
    }

    protected override void OnStart() => StartButton.Clicked.AddListener(StartPlay);

    private void StartPlay()
    {
        // The release that starts play must not also pick: the lock holds for this release only. Started
        // by a key there is no release to hold, and a lock would eat the next click.
        if (Engine.Input.Up)
            Hub.SetUiLockGameplay(true);
        Hub.GameState = GameState.Gameplay;
    }
}
