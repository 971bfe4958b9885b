/*
 * Reads the shipped audio settings on a bare host, compares their single sound group with the
 * GameplaySound enum, and then plays each sound through an AudioManager made by hand.
 */
using Core;
using Core.Settings;

namespace Veltrane.Tests.Flow;

public sealed class ShippedAudioTests
{
    [Fact]
    public void The_shipped_audio_settings_register_the_four_game_sounds()
    {
        var host = new HeadlessHost();
        // The boot settings in the same folder name the analytics step, which the game registers first.
        AnalyticsInitializer.Register();
        var settings = Core.Settings.Settings.GetSettingsObject<AudioSettingsManager>();
        // Puts the log into the failure text, since a null result alone does not say what went
        // wrong.
        Assert.True(settings is not null, string.Join("\n", host.Log.Entries));
        var group = Assert.Single(settings!.SoundGroupDatas);
        Assert.Equal(nameof(GameplaySound), group.GroupName);
        // The sequences are compared in order, so the settings must list the sounds as the enum
        // declares them.
        Assert.Equal(Enum.GetNames<GameplaySound>(), group.SoundDatas.Select(s => s.SoundKey));
        Assert.All(group.SoundDatas, s => Assert.InRange(s.AudioClip!.Length, 0.05f, 1.5f));

        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        // Each clip's own name must equal its key, which catches two sounds with swapped files.
        foreach (var key in Enum.GetValues<GameplaySound>())
            Assert.Equal(key.ToString(), audio.PlaySound(key).AudioSource.Clip!.Name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
