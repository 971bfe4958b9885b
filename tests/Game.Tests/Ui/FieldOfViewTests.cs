/*
 * Checks that the field of view set by keys on the accessibility page reaches the main camera at
 * once, stays between its limits, and is kept for the next run and the next level. Game starts
 * each run on the same stored settings within a test. The second test writes values straight into
 * the store to see which are accepted at boot.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class FieldOfViewTests : IDisposable
{
    private readonly StoredSettings _stored = new();

    public void Dispose() => _stored.Dispose();

    private GameHost Game() => _stored.Start();

    private static void Press(GameHost game, Key key) => StoredSettings.Press(game, key);

    [Fact]
    public void The_field_of_view_moves_by_keys_reaches_the_camera_at_once_is_held_to_60_to_100_and_kept_for_the_next_run()
    {
        var game = Game();
        Assert.Equal(CharacterRig.FIELD_OF_VIEW, Camera.Main!.FieldOfView);
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Click(panel.AccessibilityButton);
        var page = panel.Accessibility;
        Press(game, Key.Down);          // FIELD OF VIEW
        // One press moves the value by 5 degrees, here from the default 65 to 70.
        Press(game, Key.Right);
        Assert.Equal(70, AccessSettings.FieldOfView);
        Assert.Equal(70f, Camera.Main!.FieldOfView);
        Assert.Equal("70°", page.FieldOfViewValue.Text);
        // Ten presses are more than the six needed from 70 to 100, and below more than the eight
        // from 100 to 60, so the extra ones test the limits.
        for (int i = 0; i < 10; i++)
            Press(game, Key.Right);
        Assert.Equal(AccessSettings.MAX_FIELD_OF_VIEW, AccessSettings.FieldOfView);
        for (int i = 0; i < 10; i++)
            Press(game, Key.Left);
        Assert.Equal(AccessSettings.MIN_FIELD_OF_VIEW, AccessSettings.FieldOfView);
        Assert.Equal(60f, Camera.Main!.FieldOfView);
        // Three presses up from 60 give the 75 that the next run must read.
        Press(game, Key.Right);
        Press(game, Key.Right);
        Press(game, Key.Right);

        var again = Game();
        Assert.Equal(75f, Camera.Main!.FieldOfView);
        // A new level's camera is built with it too.
        again.Hub.GameState = GameState.Win;
        again.Click(again.Hub.Ui.NextButton);
        again.Host.Step(3);
        Assert.Equal(75f, Camera.Main!.FieldOfView);
    }

    [Theory]
    [InlineData(0, 65)]
    [InlineData(59, 65)]
    [InlineData(101, 65)]
    [InlineData(100, 100)]
    public void A_stored_field_of_view_out_of_range_reads_as_the_default(int stored, int read)
    {
        // 59 and 101 lie just outside the range and fall back to 65 instead of the nearest limit,
        // while 100 is still accepted.
        new GameHost(e => PrefsStore.SetInt(nameof(PrefsKey.FieldOfView), stored));
        Assert.Equal(read, AccessSettings.FieldOfView);
        Assert.Equal(read, Camera.Main!.FieldOfView);
    }
}
