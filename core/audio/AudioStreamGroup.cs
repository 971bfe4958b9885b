using Platform.Audio;

namespace Core;

/// <summary>The streams of one sound type, all following that type's volume, also while they play.</summary>
public sealed class AudioStreamGroup
{
    private readonly List<AudioStream> _playingAudioStreams = new();
    private Action<float>? _onVolumeChanged;
    private float _groupVolume;

    public AudioStreamGroup(float volume)
    {
        _groupVolume = volume;
        _onVolumeChanged += SetGroupVolume;
    }

    public SoundType SoundType { get; set; }

    public float GroupVolume => _groupVolume;

    public IReadOnlyList<AudioStream> PlayingAudioStreams => _playingAudioStreams;

    public void VolumeChanged(float volume) => _onVolumeChanged?.Invoke(volume);

    public void Play(AudioClip? clip, AudioStream stream, SoundSettings settings)
    {
        _playingAudioStreams.Add(stream);
        Action<float> update = stream.UpdateVolume;
        _onVolumeChanged += update;
        // The volume first: a voice starts at the volume its source has, and a fresh one has full volume.
        stream.AudioSource.Volume = _groupVolume;
        stream.Play(clip, settings);
        stream.OnComplete(() =>
        {
            _onVolumeChanged -= update;
            _playingAudioStreams.Remove(stream);
        });
    }

    public void StopAll()
    {
        for (int i = _playingAudioStreams.Count - 1; i >= 0; i--)
        {
            if (i < _playingAudioStreams.Count)
                _playingAudioStreams[i].Stop();
        }
    }

    private void SetGroupVolume(float volume) => _groupVolume = volume;
}
