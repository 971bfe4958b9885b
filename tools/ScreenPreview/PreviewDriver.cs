/*
 * Polls each update until the game reaches TapToPlay, then moves it on a single time. Screen has
 * to be set by whoever adds the component; Start leaves the game where it is.
 */
namespace Veltrane.Tools.ScreenPreview;

/// <summary>Once the start screen shows, moves the game on to the screen asked for.</summary>
public sealed class PreviewDriver : Script
{
    public PreviewScreen Screen;
    private bool _done;

    protected override void OnUpdate()
    {
        var hub = GameManager.Instance;
        if (_done || hub.GameState != GameState.TapToPlay || Screen == PreviewScreen.Start)
            return;
        // Keeps a later return to TapToPlay from triggering the jump again.
        _done = true;
        hub.TutorialController.DisableTargets();
        // Win and Lose also pass through Gameplay first.
        hub.GameState = GameState.Gameplay;
        hub.GameplayPage.ProgressBar.SetFill(0.6f, false);
        if (Screen == PreviewScreen.Win)
            hub.GameState = GameState.Win;
        else if (Screen == PreviewScreen.Lose)
            hub.GameState = GameState.Lose;
    }
}
