/*
 * Drives the settings panel with pointer and keys and checks three things together: the live
 * value, the caption or slider, and what is stored. The Game helper boots on a preference file in
 * a folder made for the test, so a second call in the same test acts as a restart and reads what
 * the first one stored. Other tests cover resetting progress, the way back to the menu or the
 * level, and whether cards and captions fit their window. OpenFromGear, Drag and Press do the
 * input; each steps or relies on the host's frames, so their order is part of the test.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so cases do not share a folder.
    /// Dispose removes it with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("veltrane-settings").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The game on a real preference file in this test's folder, past the tutorial unless asked.</summary>
    private GameHost Game(bool tutorialDone = true, int level = 0) => new(e =>
    {
        // The store has to be replaced first, since the reads and writes below must go to this
        // folder's file.
        e.Prefs = new FilePreferenceStore(_dir);
        // Writes the mark only if the file has none, so a later boot does not overwrite a stored
        // value. A test that wants to see the tutorial after a restart must pass false.
        if (!e.Prefs.HasKey(TutorialController.GetKeyName(TutorialState.PickUp)) && tutorialDone)
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        // Zero means leave the stored level alone, which is what lets a second boot show whether
        // the level was kept.
        if (level > 0)
            PrefsContainer.Level = level;
    });

    private static SettingsPanel OpenFromGear(GameHost game)
    {
        game.Click(game.Find<UiButton>("SettingsGear"));
        // Passing true includes inactive objects, so the assertion on the next line is what proves
        // that the gear opened the panel. Single also fails if there are two panels.
        var panel = game.Engine.FindAll<SettingsPanel>(true).Single();
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel;
    }

    /// <summary>Drags a slider's handle to a fraction of its track with the pointer.</summary>
    private static void Drag(GameHost game, UiSlider slider, float from, float to)
    {
        var track = slider.GetComponent<UiRect>()!.ScreenRect;
        // Turns a fraction of the track into a screen point at its middle height: on a track from
        // 100 that is 200 wide, 0.25 gives 150.
        Vector2 At(float f) => new(track.X + track.Width * f, track.Center.Y);
        game.Host.Press(At(from));
        // Stops halfway, so the handle is moved over several frames as in a real drag and does not
        // jump from press to release.
        game.Host.Hold(At((from + to) * 0.5f));
        game.Host.Hold(At(to));
        game.Host.Release();
    }

    /// <summary>A key tapped and let go, with a frame after it so the same key can be tapped again next.</summary>
    private static void Press(GameHost game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    [Fact]
    public void Every_setting_changes_by_pointer_or_keys_is_stored_at_once_and_survives_a_new_engine()
    {
        var game = Game();
        var panel = OpenFromGear(game);

        // Compared to two decimals only, as a pointer position maps to the track less exactly than
        // a key step does.
        Drag(game, panel.Master, 0.9f, 0.25f);
        Assert.Equal(0.25f, AudioManager.MasterVolume, 2);
        Assert.Equal(0.25f, game.Engine.GetSystem<Platform.Audio.AudioSystem>().MasterVolume, 2);
        Press(game, Key.Down);          // sound
        Press(game, Key.Left);
        Press(game, Key.Left);
        Assert.Equal(0.8f, AudioManager.SoundVolume, 3);
        Drag(game, panel.Music, 0.5f, 0.6f);
        Assert.Equal(0.6f, AudioManager.MusicVolume, 2);
        game.Click(panel.ShakeButton);
        Assert.False(PrefsContainer.IsUseVibro);
        Assert.Equal(SettingsPanel.OFF, panel.ShakeCaption.Text);
        // The three Downs count from the sound row, where the keys last were; the drag and the
        // click in between do not move the key selection.
        Press(game, Key.Down);          // music
        Press(game, Key.Down);          // screen shake
        Press(game, Key.Down);          // window
        Press(game, Key.Right);
        Assert.True(PlayerSettings.IsFullscreen);
        // The game only asks for the mode here. The window's own flag is left to the backend, so
        // the request is what can be checked.
        Assert.Equal(true, game.Engine.Window.FullscreenRequest);
        Assert.Equal(SettingsPanel.FULLSCREEN, panel.WindowCaption.Text);
        Assert.Equal("25%", panel.MasterValue.Text);

        // A second game on the same folder stands for a restart. Its window and panel are new, so
        // the request and captions below show that the stored values are applied at boot.
        var again = Game();
        Assert.Equal(0.25f, AudioManager.MasterVolume, 2);
        Assert.Equal(0.8f, AudioManager.SoundVolume, 3);
        Assert.Equal(0.6f, AudioManager.MusicVolume, 2);
        Assert.False(PrefsContainer.IsUseVibro);
        Assert.Equal(true, again.Engine.Window.FullscreenRequest);
        var shown = OpenFromGear(again);
        Assert.Equal(0.25f, shown.Master.Value, 2);
        Assert.Equal(SettingsPanel.OFF, shown.ShakeCaption.Text);
        Assert.Equal(SettingsPanel.FULLSCREEN, shown.WindowCaption.Text);
    }

    [Fact]
    public void The_window_caption_shows_the_mode_the_window_is_in_whoever_changed_it()
    {
        var game = Game();
        var window = game.Engine.Window;
        window.IsFullscreen = true; // opened with --fullscreen; the stored mode is a window
        var panel = OpenFromGear(game);
        Assert.False(PlayerSettings.IsFullscreen);
        Assert.Equal(SettingsPanel.FULLSCREEN, panel.WindowCaption.Text);

        game.Host.TapKey(Key.F11);
        game.Host.Step();
        // The window is still full screen here, as nobody has handled the request. The caption
        // already follows the mode asked for.
        Assert.Equal(SettingsPanel.WINDOWED, panel.WindowCaption.Text);
        // The test plays the backend: it takes the pending request, then sets the flag to match.
        // The caption must not change when the request is gone.
        Assert.Equal(false, window.TakeFullscreenRequest());
        window.IsFullscreen = false; // the backend applied it
        game.Host.Step();
        Assert.Equal(SettingsPanel.WINDOWED, panel.WindowCaption.Text);

        // The button flips from the mode shown, not from the stored one.
        game.Click(panel.WindowButton);
        Assert.Equal(true, window.FullscreenRequest);
        Assert.Equal(SettingsPanel.FULLSCREEN, panel.WindowCaption.Text);
        Assert.True(PlayerSettings.IsFullscreen);
    }

    [Fact]
    public void Reset_progress_asks_first_then_returns_to_level_1_with_the_tutorial_and_stays_reset()
    {
        // The stored level is an index from zero, so 4 is the fifth level; after the reset, index
        // 0 is shown as LEVEL 1.
        var game = Game(level: 4);
        game.Click(game.Find<UiButton>("Anywhere"));
        Press(game, Key.Escape);
        var pause = game.Engine.FindAll<PauseMenu>(true).Single();
        game.Click(pause.SettingsButton);
        var panel = pause.Settings;

        game.Click(panel.ResetButton);
        Assert.True(panel.IsConfirmShown);
        // Enter right after the question opens must not erase anything, hence the check that the
        // level is still 4.
        Press(game, Key.Enter);         // CANCEL is the one selected
        Assert.False(panel.IsConfirmShown);
        Assert.Equal(4, PrefsContainer.Level);

        game.Click(panel.ResetButton);
        game.Click(panel.ConfirmReset);

        Assert.Equal(0, PrefsContainer.Level);
        // The helper marked this step done at boot, so false here means that the reset cleared it.
        Assert.False(TutorialController.IsComplete(TutorialState.PickUp));
        Assert.False(TutorialController.IsComplete(TutorialState.Throw));
        Assert.False(pause.IsShown);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Equal("LEVEL 1", game.Hub.Ui.TapToStart.Level.Text);
        Assert.True(game.Hub.TutorialController.IsEnabledTargets);

        // With the default argument the helper would mark the tutorial done again, and the restart
        // could no longer show that the reset was stored.
        var again = Game(tutorialDone: false);
        Assert.Equal(0, PrefsContainer.Level);
        Assert.True(again.Hub.TutorialController.IsEnabledTargets);
    }

    [Theory]
    [InlineData(true, Key.Escape)]
    [InlineData(true, Key.Enter)]   // BACK pressed through its line
    [InlineData(false, Key.Escape)]
    public void Back_from_the_panel_returns_to_where_it_was_opened_from(bool fromMenu, Key key)
    {
        var game = Game();
        game.Click(game.Find<UiButton>("Anywhere"));
        var pause = game.Engine.FindAll<PauseMenu>(true).Single();
        if (fromMenu)
        {
            // Takes the menu route by keys alone: Escape pauses, two Downs reach the SETTINGS line
            // and Enter opens it.
            Press(game, Key.Escape);
            Press(game, Key.Down);
            Press(game, Key.Down);
            Press(game, Key.Enter);     // SETTINGS
        }
        else
        {
            OpenFromGear(game);
        }
        Assert.True(pause.IsSettingsShown);
        Assert.True(game.Hub.IsPaused);
        // BACK is the last line of the selection, so it is picked by count and stays right if rows
        // are added above it.
        if (key == Key.Enter)
            pause.Settings.Selection.Select(pause.Settings.Selection.Count - 1);

        Press(game, key);

        Assert.False(pause.IsSettingsShown);
        // Opened from the menu, the panel goes back to a menu that still pauses the game, with
        // time at 0. Opened from the gear, it goes back to the level, with time running at 1.
        Assert.Equal(fromMenu, pause.IsShown);
        Assert.Equal(fromMenu, game.Hub.IsPaused);
        Assert.Equal(fromMenu ? 0f : 1f, game.Engine.Time.EffectiveTimeScale);
    }

    [Theory]
    [InlineData(360, 1000)]
    [InlineData(320, 700)]
    [InlineData(1280, 720)]
    public void The_panels_fit_inside_a_narrow_window_and_their_sliders_still_drag_true(int width, int height)
    {
        var game = new GameHost(width: width, height: height);
        var pause = game.Engine.FindAll<PauseMenu>(true).Single();
        game.Host.TapKey(Key.Escape);
        AssertInside(pause.Menu.GetComponent<UiRect>()!.ScreenRect, width, height);
        game.Click(pause.SettingsButton);
        var panel = pause.Settings;
        game.Click(panel.ResetButton);
        // Both cards are measured while the question is open, then it is cancelled so that the
        // sliders can be reached.
        foreach (var name in new[] { "Card", "ConfirmCard" })
            AssertInside(game.Find<UiRect>(name).ScreenRect, width, height);
        game.Click(panel.CancelReset);

        // The drag works from the track's rectangle on screen, so a wrong conversion between
        // window and canvas sizes would give another volume.
        Drag(game, panel.Music, 0.8f, 0.3f);
        Assert.Equal(0.3f, AudioManager.MusicVolume, 2);
        foreach (var (button, card) in new[] { (panel.AccessibilityButton, "AccessibilityCard"), (panel.ControlsButton, "ControlsCard") })
        {
            game.Click(button);
            AssertInside(game.Find<UiRect>(card).ScreenRect, width, height);
            // Escape leaves the page for the main panel, where the next button of the loop can be
            // clicked.
            Press(game, Key.Escape);
        }
    }

    [Theory]
    [InlineData("MasterVolume", "MasterVolumeSlider")]
    [InlineData("SoundVolume", "SoundVolumeSlider")]
    [InlineData("MusicVolume", "MusicVolumeSlider")]
    [InlineData("ScreenShake", "ScreenShakeButton")]
    [InlineData("WindowMode", "WindowModeButton")]
    [InlineData("InterfaceScale", "InterfaceScaleSlider", "AccessibilityButton", "AccessibilityCard")]
    [InlineData("FieldOfView", "FieldOfViewSlider", "AccessibilityButton", "AccessibilityCard")]
    [InlineData("ReduceMotion", "ReduceMotionButton", "AccessibilityButton", "AccessibilityCard")]
    [InlineData("Captions", "CaptionsButton", "AccessibilityButton", "AccessibilityCard")]
    [InlineData("KeyMainButton", "KeyMainButtonButton", "ControlsButton", "ControlsCard")]
    [InlineData("KeyFullscreen", "KeyFullscreenButton", "ControlsButton", "ControlsCard")]
    public void Each_rows_caption_ends_clear_of_its_control(string row, string control, string? pageButton = null, string cardName = "Card")
    {
        var game = Game();
        var panel = OpenFromGear(game);
        // Rows outside the main card exist for the player only after their page is opened, so
        // those cases name the button that leads there.
        if (pageButton is not null)
            game.Click(game.Find<UiButton>(pageButton));
        game.Engine.GetSystem<UiSystem>().BuildDrawList();
        var label = game.Find<UiText>(row + "Label");
        // Exactly one line is required, so a caption that wraps fails here before any distance is
        // measured.
        var line = Assert.Single(label.Layout.Lines);
        // The bold font's capitals run up to a fifth wider than the headless estimate of the line.
        float right = line.X + line.Width * 1.2f;
        var card = panel.GetComponentsInChildren<UiRect>().Single(r => r.SceneObject.Name == cardName).ScreenRect;
        // The gap must be at least 8 after widening. A line that starts at 100 and is 200 wide
        // counts as ending at 340, so its control may start at 348 or later.
        float left = game.Find<UiRect>(control).ScreenRect.X;

        Assert.True(line.X >= card.X, $"{label.Text} starts at {line.X}, left of the card at {card.X}");
        Assert.True(right + 8f <= left, $"{label.Text} reaches {right}, its control starts at {left}");
    }

    private static void AssertInside(RectF rect, int width, int height)
    {
        // Edges may touch the window's border: a card exactly as wide as the window still passes.
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height,
            $"{rect} is not inside {width}x{height}");
    }
}
