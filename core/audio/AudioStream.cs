using Platform.Audio;

namespace Core;

/// <summary>One playback on a pooled audio source; back to its pool when the clip ends or is stopped.</summary>
public sealed class AudioStream : Script
{
    private PoolableElement? _poolableElement;
    private AudioSource _audioSource = null!;
    private Action? _onCompleteAction;
    private bool _isPlaying;

    public PoolableElement PoolableElement => _poolableElement ??= GetComponent<PoolableElement>()!;

    public AudioSource AudioSource => _audioSource;

    public bool IsPlaying => _isPlaying;

    public void Wire(AudioSource audioSource)
    {
        _audioSource = audioSource;
        _audioSource.PlayOnCreate = false;
    }

    public AudioStream Play(AudioClip? clip, SoundSettings settings)
    {
        _isPlaying = true;
        _audioSource.Clip = clip;
        _audioSource.SpatialBlend = settings.IsGlobal ? 0f : 1f;
        _audioSource.Loop = settings.IsLoop;
        _audioSource.Pitch = settings.Pinch;
        _audioSource.MinDistance = settings.MinDistance;
        _audioSource.MaxDistance = settings.MaxDistance;
        if (settings.PlayOnObject.IsAlive())
            _audioSource.Transform.SetParent(settings.PlayOnObject!.Transform, true);
        _audioSource.Transform.LocalPosition = Vector3.Zero;
        if (clip is not null)
            _audioSource.Play();
        return this;
    }

    public void Stop()
    {
        _audioSource.Stop();
        Complete();
    }

    /// <summary>Runs <paramref name="callback"/> once, when this playback completes.</summary>
    public AudioStream OnComplete(Action callback)
    {
        _onCompleteAction += callback;
        return this;
    }

    /// <summary>Sets the source's volume now, until the group's volume next changes.</summary>
    public AudioStream SetVolume(float volume)
    {
        _audioSource.Volume = volume;
        return this;
    }

    public void UpdateVolume(float volume) => _audioSource.Volume = volume;

    protected override void OnUpdate()
    {
        if (_isPlaying && _audioSource.IsAlive() && !_audioSource.IsPlaying)
            Complete();
    }

    // Destroyed with the object it played on: the playback ends here, and the pool replaces this copy.
    protected override void OnDestroyed() => Complete();

    private void Complete()
    {
        if (!_isPlaying)
            return;
        var callbacks = _onCompleteAction;
        _onCompleteAction = null;
        _isPlaying = false;
        callbacks?.Invoke();
        if (!IsDestroyed && !SceneObject.IsDestroyed)
            PoolableElement.Return();
    }
}
