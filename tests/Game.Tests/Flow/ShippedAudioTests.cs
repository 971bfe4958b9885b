/*
 * Loads the shipped audio settings on a headless host and holds them against the enums the game
 * plays by: first the groups, keys and clip lengths as data, then each key played through a real
 * AudioManager, to show that it finds its own clip.
 */
using Core;
using Core.Settings;

namespace Veltrane.Tests.Flow;

public sealed class ShippedAudioTests
{
    [Fact]
    public void The_shipped_audio_settings_register_the_game_sounds_and_a_music_loop_per_theme()
    {
        var host = new HeadlessHost();
        // The boot settings in the same folder name the analytics step, which the game registers first.
        AnalyticsInitializer.Register(host.Engine);
        var settings = Core.Settings.Settings.GetSettingsObject<AudioSettingsManager>(host.Engine);
        Assert.True(settings is not null, string.Join("\n", host.Log.Entries));
        Assert.Equal(new[] { nameof(GameplaySound), nameof(MusicTrack) }, settings!.SoundGroupDatas.Select(g => g.GroupName));
        var group = settings.SoundGroupDatas[0];
        Assert.Equal(Enum.GetNames<GameplaySound>(), group.SoundDatas.Select(s => s.SoundKey));
        // Effects are short, from 0.05 to 1.5 seconds; the music loops further down run from 6 to
        // 20, so a clip filed in the wrong group fails.
        Assert.All(group.SoundDatas, s => Assert.InRange(s.AudioClip!.Length, 0.05f, 1.5f));
        // The game plays a theme's music by the theme's name.
        var music = settings.SoundGroupDatas[1];
        Assert.Equal(Enum.GetNames<ThemeEnviroment>(), music.SoundDatas.Select(s => s.SoundKey));
        Assert.All(music.SoundDatas, s => Assert.InRange(s.AudioClip!.Length, 6f, 20f));

        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        foreach (var key in Enum.GetValues<GameplaySound>())
            Assert.Equal(key.ToString(), audio.PlaySound(key).AudioSource.Clip!.Name);
        // Music clips carry a prefix before the key, unlike the effects, whose clip name is the
        // key itself.
        foreach (var key in Enum.GetValues<MusicTrack>())
            Assert.Equal("Music" + key, audio.PlayMusic(key).AudioSource.Clip!.Name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
