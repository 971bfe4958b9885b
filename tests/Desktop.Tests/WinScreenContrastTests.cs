using Core;

namespace Veltrane.Desktop.Tests;

/// <summary>The win screen's words against what is behind them, measured on the real window once the built-in player has won.</summary>
public sealed class WinScreenContrastTests : IDisposable
{
    private readonly WindowShots _shots = new();

    public void Dispose() => _shots.Dispose();

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void The_win_screens_title_figures_and_button_stand_out_at_least_4_5_to_1()
    {
        // Motion reduced: no confetti falls across the words, and the card is at its size at once.
        var still = new Dictionary<string, int> { [nameof(PrefsKey.ReduceMotion)] = 1 };
        var shot = _shots.Shoot("win", still, Array.Empty<Key>(), new[] { "--level", "1", "--autoplay", "expert", "--autoplay-stop" },
            seconds: 2, untilLogged: "result: LEVEL 1 COMPLETED").Single();

        // The same win in the headless game, so the card stands where the balloon leaves it room.
        var host = WindowShots.Headless(still);
        var player = Autoplayer.Attach(host.Engine, host.Pointer);
        player.IsPlayingOn = false;
        Assert.True(host.StepUntil(() => GameManager.Instance.GameState == GameState.Win, 60 * 180), "the built-in player did not win level 1");
        host.StepSeconds(2f);

        WindowShots.AssertReadable(PngImage.Read(shot), WindowShots.TextsUnder(host, "WinPage"), "the win screen");
    }
}
