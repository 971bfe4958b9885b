/*
 * Checks that a mute made by key, icon or slider is one state, seen alike in the settings, the
 * icon, the slider and the volume that reaches the audio device. Preferences go to a file store in
 * a temporary folder owned by the test instance, so a second Game in the same test acts as the
 * next run of the program. Flip changes the mute by one of the three ways, and AssertShows
 * compares the places where it is visible. Dispose deletes the folder after the test.
 */
using Core;
using Platform.Audio;
using Veltrane;

namespace Veltrane.Tests.Ui;

/// <summary>The speaker icon, M and the SOUND slider show and set one mute state.</summary>
public sealed class MuteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not see one another's saved
    /// volumes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("veltrane-mute").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public enum Way { MKey, Icon, Slider }

    private GameHost Game(float sound = 0.7f, float music = 0.4f) => new(e =>
    {
        e.Prefs = new FilePreferenceStore(_dir);
        // A stored sound volume means an earlier host has used this folder. Its values are kept,
        // so the arguments count only for the first Game of a test; writing them again would wipe
        // the saved mute under test.
        if (e.Prefs.HasKey(AudioManager.SOUND_VOLUME_KEY))
            return;
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        PrefsStore.SetFloat(AudioManager.SOUND_VOLUME_KEY, sound);
        PrefsStore.SetFloat(AudioManager.MUSIC_VOLUME_KEY, music);
    });

    private static void Press(GameHost game, Key key)
    {
        game.Host.TapKey(key);
        // The extra frame separates this press from the next, which matters where the same key is
        // struck several times running.
        game.Host.Step();
    }

    private static void Flip(GameHost game, Way way)
    {
        switch (way)
        {
            case Way.MKey:
                Press(game, Key.M);
                break;
            case Way.Icon:
                game.Click(game.Find<UiButton>("AudioToggle"));
                break;
            case Way.Slider:
                OpenSettings(game);
                Press(game, Key.Down);
                // Down moves from the first row to the sound slider, and ten Lefts are enough to
                // bring it from 0.7 to 0. Music has a row of its own and stays as it was.
                for (int i = 0; i < 10; i++)
                    Press(game, Key.Left);
                Press(game, Key.Escape);
                break;
        }
        game.Host.Step();
    }

    private static SettingsPanel OpenSettings(GameHost game)
    {
        game.Click(game.Find<UiButton>("SettingsGear"));
        return game.Engine.FindAll<SettingsPanel>(true).Single();
    }

    private static float LastVolumeOf(GameHost game, GameplaySound sound)
    {
        // Plays a sound on the spot and reads the newest entry on the device, so the result is the
        // volume really sent out and not the stored setting.
        AudioManager.Of(game.Engine)!.PlaySound(sound);
        var device = (HeadlessAudioDevice)game.Engine.GetSystem<AudioSystem>().Device;
        return device.Played[^1].Volume;
    }

    private static void AssertShows(GameHost game, bool muted, float sound)
    {
        var toggle = game.Find<SettingsToggle>("AudioToggle");
        Assert.Equal(muted, PlayerSettings.IsMuted);
        Assert.Equal(!muted, toggle.IsActive());
        Assert.Same(muted ? toggle.OffIcon : toggle.OnIcon, toggle.Icon.Sprite);
        // Opening the panel is part of the check, as the slider's value is read from it. The
        // Escape at the end leaves the panel again, so later clicks and keys reach the game.
        var panel = OpenSettings(game);
        Assert.Equal(sound, panel.Sound.Value, 3);
        Assert.Equal(sound, LastVolumeOf(game, GameplaySound.Hit), 3);
        Press(game, Key.Escape);
    }

    [Theory]
    [InlineData(Way.MKey)]
    [InlineData(Way.Icon)]
    [InlineData(Way.Slider)]
    public void Muting_by_any_way_shows_on_the_icon_and_the_slider_and_silences_the_sounds(Way way)
    {
        var game = Game();
        AssertShows(game, muted: false, sound: 0.7f);

        Flip(game, way);

        AssertShows(game, muted: true, sound: 0f);
        // The slider lowers the sound alone, so silent music is expected only after the key or the
        // icon.
        if (way != Way.Slider)
            Assert.Equal(0f, AudioManager.MusicVolume);
    }

    [Theory]
    [InlineData(Way.MKey, 0.7f)]
    [InlineData(Way.Icon, 0.7f)]
    [InlineData(Way.Slider, 1f)]    // the slider kept nothing to give back: full sound
    public void Unmuting_gives_back_the_volumes_the_mute_took(Way way, float soundAfter)
    {
        var game = Game();
        Flip(game, way);

        // The icon undoes the mute in all three cases, so they differ only in how it was made.
        // After the key or icon 0.7 returns; after the slider the sound goes to 1.
        Flip(game, Way.Icon);

        AssertShows(game, muted: false, sound: soundAfter);
        Assert.Equal(0.4f, AudioManager.MusicVolume, 3);
    }

    [Fact]
    public void A_low_sound_volume_is_on_and_plays_at_that_volume()
    {
        // 0.05 is close to silence but not 0, so it must neither count as muted nor be rounded
        // down.
        var game = Game(sound: 0.05f);

        AssertShows(game, muted: false, sound: 0.05f);
    }

    [Fact]
    public void A_master_volume_left_at_0_by_an_older_m_shows_muted_and_m_gives_the_sound_back()
    {
        // This first host is made for its side effect: it fills the folder and leaves PrefsStore
        // writing there, so the 0 set next is what the second host reads at its start.
        Game();
        PrefsStore.SetFloat(AudioManager.MASTER_VOLUME_KEY, 0f);

        var next = Game();
        var toggle = next.Find<SettingsToggle>("AudioToggle");
        Assert.True(PlayerSettings.IsMuted);
        Assert.Same(toggle.OffIcon, toggle.Icon.Sprite);

        Press(next, Key.M);
        Assert.Equal(1f, AudioManager.MasterVolume);
        // The master volume alone was 0, so the stored 0.7 is still there and is heard again once
        // the master is back at 1.
        AssertShows(next, muted: false, sound: 0.7f);
    }

    [Fact]
    public void A_mute_saved_in_one_run_starts_the_next_muted_and_m_undoes_it()
    {
        var first = Game();
        Press(first, Key.M);

        // A new host on the same folder must read both the mute and the volumes to give back, or
        // the M below could not restore 0.7 and 0.4.
        var next = Game();
        AssertShows(next, muted: true, sound: 0f);
        Assert.Equal(0f, AudioManager.MusicVolume);

        Press(next, Key.M);
        AssertShows(next, muted: false, sound: 0.7f);
        Assert.Equal(0.4f, AudioManager.MusicVolume, 3);
        Assert.Equal(1f, AudioManager.MasterVolume);
    }
}
