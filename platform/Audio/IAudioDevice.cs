namespace Platform.Audio;

/// <summary>
/// The sound output the audio system plays through: one voice per playing source. Backends implement
/// it; <see cref="HeadlessAudioDevice"/> plays nothing and records what would be heard.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Gain over every voice, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a clip from its beginning; returns a voice id above zero, or 0 if it could not start.</summary>
    int StartVoice(AudioClip clip, VoiceParameters parameters);

    /// <summary>Called every frame for each playing voice, with its volume, pitch and pan of that frame.</summary>
    void UpdateVoice(int voice, VoiceParameters parameters);

    void StopVoice(int voice);

    /// <summary>False once a voice has been stopped or a clip that does not loop has played to its end.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Once per frame, after the voices' updates.</summary>
    void Update();
}
