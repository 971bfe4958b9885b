/*
 * Checks the interface size setting: every screen stays inside the window at small and large
 * sizes, elements and their click areas scale together, and the size can be set by keys or by
 * dragging. Game boots with a chosen size and window, and AssertShownInside measures the images
 * and text lines under the canvas after each change of screen. The last two tests cover how the
 * setting is changed, when the canvas takes it up, and which stored values are accepted.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class InterfaceScaleTests
{
    private static GameHost Game(int scale, int width, int height) => new(e =>
    {
        // The pick-up tutorial is marked as done and the size set before the boot, so the first
        // screen is already laid out with both.
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        AccessSettings.InterfaceScale = scale;
    }, width, height);

    private static void Press(GameHost game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    /// <summary>
    /// Every picture and every line of text shown under <paramref name="root"/> lies in the window, the
    /// whole-screen shades, the falling confetti (which leaves the screen as it lands) and the crosshair
    /// (which is where the pointer is) aside.
    /// </summary>
    private static void AssertShownInside(GameHost game, SceneObject root, int width, int height, string where)
    {
        game.Engine.GetSystem<UiSystem>().BuildDrawList();
        var window = new RectF(0f, 0f, width, height);
        const float slack = 1f;
        foreach (var image in root.GetComponentsInChildren<UiImage>())
        {
            var rect = image.GetComponent<UiRect>()!.ScreenRect;
            // An image counts as a whole-screen shade only if it fills both directions; a
            // full-width bar is still checked.
            bool wholeScreen = rect.Width >= width - slack && rect.Height >= height - slack;
            if (wholeScreen || image.Color.A == 0f || image.SceneObject.Name == "Piece" || IsUnder(image.Transform, "Crosshair"))
                continue;
            Assert.True(rect.X >= -slack && rect.Y >= -slack && rect.XMax <= width + slack && rect.YMax <= height + slack,
                $"{where}: {image.SceneObject.Name} at {rect} leaves the window {window}");
        }
        foreach (var text in root.GetComponentsInChildren<UiText>())
        {
            // Text is measured line by line from its layout, so a line that runs out of the window
            // is caught whatever the size of its rectangle. A line's Y is its lower edge, and the
            // line height is added to reach the top.
            float lineHeight = text.Layout.LineHeight;
            foreach (var line in text.Layout.Lines)
            {
                Assert.True(line.X >= -slack && line.X + line.Width <= width + slack && line.Y >= -slack && line.Y + lineHeight <= height + slack,
                    $"{where}: \"{line.Text}\" of {text.SceneObject.Name} at x {line.X}..{line.X + line.Width}, y {line.Y}..{line.Y + lineHeight} leaves the window {window}");
            }
        }
    }

    private static bool IsUnder(Transform? t, string name)
    {
        // The walk starts at the object itself and goes up through its parents, so the named
        // object counts as being under itself. Running out of parents gives false.
        for (; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Scale in percent, then window width and height. 75 and 200 are the ends of the allowed
    /// range, and both are also tried in an upright window, where width is scarce.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 75, 1280, 720 }, { 100, 1280, 720 }, { 150, 1280, 720 }, { 200, 1280, 720 },
        { 200, 720, 1280 }, { 200, 1920, 1080 }, { 75, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void At_every_size_every_screen_and_page_stays_inside_the_window(int scale, int width, int height)
    {
        var game = Game(scale, width, height);
        var canvas = game.Hub.Ui.Canvas.SceneObject;
        AssertShownInside(game, canvas, width, height, "start screen");
        game.Hub.GameState = GameState.Gameplay;
        game.Host.Step();
        AssertShownInside(game, canvas, width, height, "play");

        var pause = game.Hub.Ui.PauseMenu;
        Press(game, Key.Escape);
        AssertShownInside(game, canvas, width, height, "pause menu");
        game.Click(pause.QuitButton);
        Assert.True(pause.IsQuitConfirmShown);
        AssertShownInside(game, canvas, width, height, "quit question");
        // The quit question is cancelled first, to get back to the menu that holds the settings
        // button.
        game.Click(pause.CancelQuitButton);
        game.Click(pause.SettingsButton);
        AssertShownInside(game, canvas, width, height, "settings");
        var panel = pause.Settings;
        foreach (var page in new[] { panel.AccessibilityButton, panel.ControlsButton })
        {
            game.Click(page);
            AssertShownInside(game, canvas, width, height, page.SceneObject.Name);
            // Esc returns from the page to the settings, where the next page's button can be
            // clicked.
            Press(game, Key.Escape);
        }
        // Two steps back, from the settings to the pause menu and from there to play.
        Press(game, Key.Escape);
        Press(game, Key.Escape);
        Assert.False(pause.IsShown);

        game.Hub.GameState = GameState.Lose;
        game.Host.Step();
        AssertShownInside(game, canvas, width, height, "lose screen");
        game.Hub.GameState = GameState.Win;
        // A full second, not one frame, so the win screen is measured after its animation has been
        // running.
        game.Host.StepSeconds(1f);
        AssertShownInside(game, canvas, width, height, "win screen");
        // The win screen's button is where it is drawn: a click on it plays on.
        int level = game.Hub.LevelIndex;
        game.Click(game.Hub.Ui.NextButton);
        Assert.Equal(level + 1, game.Hub.LevelIndex);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(200)]
    public void Elements_and_their_hit_areas_grow_with_the_size_where_the_window_has_room(int scale)
    {
        var normal = Game(AccessSettings.DEFAULT_SCALE, 1280, 720);
        var bar = normal.Find<UiRect>("ProgressBar");
        var gear = normal.Find<UiRect>("SettingsGear");
        // The normal sizes are read before the second game starts and serve as the measure for it.
        var (barAtNormal, gearAtNormal) = (bar.ScreenRect, gear.ScreenRect);

        var sized = Game(scale, 1280, 720);
        float k = scale / 100f;
        // With k at 0.75 or 2, the bar must be three quarters or twice its normal width, to one
        // decimal place.
        Assert.Equal(barAtNormal.Width * k, sized.Find<UiRect>("ProgressBar").ScreenRect.Width, 1);
        var sizedGear = sized.Find<UiRect>("SettingsGear").ScreenRect;
        Assert.Equal(gearAtNormal.Height * k, sizedGear.Height, 1);
        // The gear is pressed where it now is, near its edge; where it used to be is not it.
        var pause = sized.Hub.Ui.PauseMenu;
        // The tap lands 15% in from the gear's left edge, so a hit area that had not followed the
        // drawing would be likely to miss it.
        sized.Host.Tap(new Vector2(sizedGear.X + sizedGear.Width * 0.15f, sizedGear.Center.Y));
        sized.Host.Step();
        Assert.True(pause.IsSettingsShown);
    }

    [Fact]
    public void The_size_is_set_on_the_accessibility_page_by_keys_or_a_drag_taken_on_release_and_stored()
    {
        var game = Game(AccessSettings.DEFAULT_SCALE, 1280, 720);
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Click(panel.AccessibilityButton);
        var page = panel.Accessibility;
        // The canvas factor at 100%, so the later checks can expect 1.5 and 2 times this value.
        float before = game.Hub.Ui.Canvas.ScaleFactor;

        // Each press moves the size by 25, so two take it from 100 to 150.
        Press(game, Key.Right);
        Press(game, Key.Right);
        Assert.Equal(150, AccessSettings.InterfaceScale);
        Assert.Equal("150%", page.ScaleValue.Text);
        Assert.Equal(before * 1.5f, game.Hub.Ui.Canvas.ScaleFactor, 3);
        // Three presses go from 150 down to 75, and the fourth shows that the size stops there.
        Press(game, Key.Left);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Assert.Equal(AccessSettings.MIN_SCALE, AccessSettings.InterfaceScale);

        // Held: the value shows, the canvas waits for the release.
        var track = page.Scale.GetComponent<UiRect>()!.ScreenRect;
        // The press lands at the low end of the track and the drag ends a pixel short of the high
        // end, which must show as 200%. Rescaling the canvas during the drag would move the track
        // under the pointer.
        game.Host.Press(new Vector2(track.X + 2f, track.Center.Y));
        game.Host.Hold(new Vector2(track.XMax - 1f, track.Center.Y), 3);
        Assert.Equal("200%", page.ScaleValue.Text);
        Assert.Equal(AccessSettings.MIN_SCALE, AccessSettings.InterfaceScale);
        game.Host.Release();
        // The size is read after one more frame, which gives the release time to take effect.
        game.Host.Step();
        Assert.Equal(AccessSettings.MAX_SCALE, AccessSettings.InterfaceScale);
        Assert.Equal(before * 2f, game.Hub.Ui.Canvas.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(74, 100)]
    [InlineData(201, 100)]
    [InlineData(-3, 100)]
    [InlineData(125, 125)]
    public void A_stored_size_out_of_range_reads_as_the_default(int stored, int read)
    {
        // 74 and 201 are one step outside the range and read as 100, not as the nearest limit. A
        // valid 125 is kept and gives the canvas a user scale of 1.25.
        var game = new GameHost(e => PrefsStore.SetInt(nameof(PrefsKey.InterfaceScale), stored));
        Assert.Equal(read, AccessSettings.InterfaceScale);
        Assert.Equal(read / 100f, game.Hub.Ui.Canvas.UserScale);
    }
}
