/*
 * Opens the reset question by way of the pause menu and its settings, moves the choice with one
 * arrow, confirms with Enter, and checks that the question closes and the stored level is 0.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

/// <summary>The settings' reset question answered by keys alone, whichever arrows a keyboard or a d-pad gives.</summary>
public sealed class ConfirmByKeysTests
{
    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    public void An_arrow_moves_from_CANCEL_to_RESET_and_Enter_resets(Key arrow)
    {
        // The level starts at 3 so that the 0 at the end shows the reset really ran.
        var game = new GameHost(e => PrefsContainer.Level = 3);
        game.Host.TapKey(Key.Escape);
        var pause = game.Engine.FindAll<PauseMenu>(true).Single();
        game.Click(pause.SettingsButton);
        var panel = pause.Settings;
        game.Click(panel.ResetButton);
        Assert.True(panel.IsConfirmShown);

        game.Host.TapKey(arrow);
        game.Host.Step();
        game.Host.TapKey(Key.Enter);
        game.Host.Step();

        Assert.False(panel.IsConfirmShown);
        Assert.Equal(0, PrefsContainer.Level);
    }
}
