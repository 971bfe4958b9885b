/*
 * Drives the interface as a player would, by presses at screen positions, and checks what is
 * stored, shown and kept inside the window. One test follows the vibration toggle through two
 * flips; the other walks from the start screen through play to the win screen, because each
 * rectangle is checked in the state that shows it.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class ScreensTests
{
    [Fact]
    public void The_vibration_toggle_flips_the_stored_flag_and_its_icon_and_locks_out_the_pick_up()
    {
        var game = new GameHost();
        var toggle = game.Find<SettingsToggle>("VibroToggle");
        var button = game.Find<UiButton>("VibroToggle");
        Assert.True(PrefsContainer.IsUseVibro);

        // Press and release are split so that the lock can be checked while the pointer is still
        // down on the button.
        game.Host.Press(button.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(game.Hub.IsUiLockGame);
        game.Host.Release();
        Assert.False(PrefsContainer.IsUseVibro);
        Assert.Same(toggle.OffIcon, toggle.Icon.Sprite);

        game.Click(button);
        Assert.True(PrefsContainer.IsUseVibro);
        Assert.Same(toggle.OnIcon, toggle.Icon.Sprite);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Screens_stay_on_screen_in_portrait_and_landscape(int width, int height)
    {
        var game = new GameHost(width: width, height: height);
        var screen = new RectF(0, 0, width, height);
        foreach (var name in new[] { "TapToPlay", "AudioToggle", "VibroToggle" })
            AssertInside(screen, game.Find<UiRect>(name).ScreenRect, name);
        // The call to action is only a picture: a press on it reaches the whole-screen start button.
        game.Host.Press(game.Find<UiRect>("TapToPlay").ScreenRect.Center);
        game.Host.Release();
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        AssertInside(screen, game.Find<UiRect>("ProgressBar").ScreenRect, "ProgressBar");
        game.Hub.GameState = GameState.Win;
        AssertInside(screen, game.Find<UiRect>("NextButton").ScreenRect, "NextButton");
        AssertInside(screen, game.Find<UiRect>("RestartButton").ScreenRect, "RestartButton");
        // Y grows upwards, so Y is a rectangle's lower edge and YMax its upper one: the whole bar
        // lies above the button.
        Assert.True(game.Find<UiRect>("ProgressBar").ScreenRect.Y > game.Find<UiRect>("NextButton").ScreenRect.YMax, "the bar sits at the top");
    }

    /// <summary>
    /// A rectangle that touches the edge of the screen still counts as inside.
    /// </summary>
    private static void AssertInside(RectF screen, RectF rect, string name)
        => Assert.True(rect.X >= screen.X && rect.Y >= screen.Y && rect.XMax <= screen.XMax && rect.YMax <= screen.YMax,
            $"{name} at {rect} leaves the screen {screen}");
}
