/*
 * Checks which music loop sounds and how loudly, by reading the voices of a headless audio device
 * while the real game runs. Game starts a host with a chosen music volume and level, and Voice
 * finds the single music voice playing at that moment. Tests then change the level, slider, mute
 * or game state, step frames and compare the voice's parameters with the expected volume. Fades
 * take MusicPlayer.FADE_SECONDS, so a test steps past that time before it expects a settled value.
 */
using Core;
using Platform.Audio;
using Veltrane;

namespace Veltrane.Tests.Ui;

/// <summary>The theme's music loop in the real game: on the music slider, faded at pause and on the result screens.</summary>
public sealed class MusicTests
{
    private static GameHost Game(float music = 0.8f, int level = 0) => new(e =>
    {
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        PrefsStore.SetFloat(AudioManager.MUSIC_VOLUME_KEY, music);
        PrefsContainer.Level = level;
    });

    /// <summary>The one music voice sounding now, as the device has it.</summary>
    private static HeadlessVoice Voice(GameHost game)
    {
        var device = (HeadlessAudioDevice)game.Engine.GetSystem<AudioSystem>().Device;
        // Assert.Single makes each lookup a check of its own: it fails on silence and also when
        // two music loops play at once, as in a change of theme that left the old one running.
        return Assert.Single(device.Voices, v => v.Clip.Name.StartsWith("Music", StringComparison.Ordinal) && v.IsPlaying);
    }

    [Fact]
    public void The_level_themes_loop_plays_at_the_music_volume_and_a_level_of_another_theme_changes_it()
    {
        var game = Game();
        game.Host.Step();
        var forest = Voice(game);
        Assert.Equal("MusicForest", forest.Clip.Name);
        Assert.True(forest.Parameters.Loop);
        Assert.Equal(0.8f, forest.Parameters.Volume, 3);
        // Stepping a second past the clip's length and finding the same voice shows that it loops
        // and was not replaced by a new one.
        game.Host.StepSeconds((float)forest.Clip.Length + 1f);
        Assert.Same(forest, Voice(game));

        // Winning level 0 and clicking NEXT leads to level 1, whose theme differs, so the loop has
        // to change.
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = GameState.Win;
        game.Click(game.Hub.Ui.NextButton);
        game.Host.Step();

        Assert.Equal(ThemeEnviroment.Construction, game.Level.ThemeEnviroment);
        Assert.Equal("MusicConstruction", Voice(game).Clip.Name);
        Assert.True(forest.IsStopped);
    }

    [Fact]
    public void The_music_slider_sets_the_loops_volume_while_it_plays_and_a_mute_silences_it()
    {
        var game = Game();
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Engine.FindAll<SettingsPanel>(true).Single();
        game.Hub.Resume();              // the gear pauses; heard at full the slider's value is the voice's
        game.Host.StepSeconds(MusicPlayer.FADE_SECONDS + 0.1f);

        // Three steps down take the volume from 0.8 to 0.5, which makes one step 0.1.
        panel.Music.StepBy(-3);
        game.Host.Step();
        Assert.Equal(0.5f, AudioManager.MusicVolume, 3);
        Assert.Equal(0.5f, Voice(game).Parameters.Volume, 3);

        game.Host.TapKey(Key.M);
        game.Host.Step();
        // A muted loop is still a playing voice, only at volume 0; Voice would fail had it been
        // stopped.
        Assert.Equal(0f, Voice(game).Parameters.Volume);
    }

    public enum Quiet { Pause, Win, Lose }

    [Theory]
    [InlineData(Quiet.Pause)]
    [InlineData(Quiet.Win)]
    [InlineData(Quiet.Lose)]
    public void The_music_fades_down_at_a_pause_and_on_the_result_screens_and_back_up_in_play(Quiet quiet)
    {
        var game = Game();
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Host.Step();
        Assert.Equal(0.8f, Voice(game).Parameters.Volume, 3);

        switch (quiet)
        {
            case Quiet.Pause: game.Hub.Pause(); break;
            case Quiet.Win: game.Hub.GameState = GameState.Win; break;
            case Quiet.Lose: game.Hub.GameState = GameState.Lose; break;
        }
        game.Host.Step(3);
        float fading = Voice(game).Parameters.Volume;
        // After three frames the volume must lie strictly between the full and the faded level.
        // The 0.01 margins rule out both a jump to the end and a fade that has not begun.
        Assert.InRange(fading, 0.8f * MusicPlayer.FADED + 0.01f, 0.8f - 0.01f);
        game.Host.StepSeconds(MusicPlayer.FADE_SECONDS);
        Assert.Equal(0.8f * MusicPlayer.FADED, Voice(game).Parameters.Volume, 3);

        // Each quiet state has its own way back: a pause is resumed, while a result screen is left
        // by its button, which leads to a new start screen.
        if (quiet == Quiet.Pause)
            game.Hub.Resume();
        else
            game.Click(quiet == Quiet.Win ? game.Hub.Ui.NextButton : game.Hub.Ui.RestartButton);
        game.Host.StepSeconds(MusicPlayer.FADE_SECONDS + 0.05f);
        Assert.Equal(0.8f, Voice(game).Parameters.Volume, 3);
    }
}
