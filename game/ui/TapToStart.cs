namespace Veltrane;

/// <summary>The screen before play: the level number and the button that starts it.</summary>
public sealed class TapToStart : Script
{
    internal UiText _level = null!;
    internal UiButton _tapToStartButton = null!;
    internal UiText? _callToPlay;

    /// <summary>The words on the call to play, as the build's screen texts give them.</summary>
    public string CallToPlay { get; set; } = "";

    protected override void OnEnabled()
    {
        _level.Text = LevelLabel.Format(LevelLabel.LEVEL_FORMAT);
        if (_callToPlay is not null)
            _callToPlay.Text = CallToPlay;
    }

    protected override void OnStart() => _tapToStartButton.Clicked.AddListener(StartPlay);

    private void StartPlay()
    {
        // The release that starts play must not also pick: the lock holds for this release only.
        GameManager.Instance.SetUiLockGameplay(true);
        GameManager.Instance.GameState = GameState.Gameplay;
        SceneObject.SetActive(false);
    }
}
