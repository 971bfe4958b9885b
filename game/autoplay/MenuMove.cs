namespace Veltrane;

/// <summary>
/// What a simulated player does on the screens around play: it starts a level from the start screen and,
/// unless it stops at results, goes on to the next level after a win and plays the level again after a
/// loss, reading a result a while before it does.
/// </summary>
public static class MenuMove
{
    /// <summary>Whether the screen of <paramref name="state"/> calls for a press, and the rest after it.</summary>
    public static bool IsCalledFor(GameState state, bool playingOn, out float pause)
    {
        switch (state)
        {
            case GameState.TapToPlay:
                pause = PlayerPace.MOVE_PAUSE;
                return true;
            case GameState.Win or GameState.Lose when playingOn:
                pause = PlayerPace.RESULT_PAUSE;
                return true;
            default:
                pause = 0f;
                return false;
        }
    }

    /// <summary>The button a screen that calls for a press is pressed by: start, next or restart.</summary>
    public static UiButton Button(GameUi ui, GameState state) => state switch
    {
        GameState.TapToPlay => ui.StartButton,
        GameState.Win => ui.NextButton,
        _ => ui.RestartButton,
    };
}
