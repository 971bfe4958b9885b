namespace Veltrane;

/// <summary>
/// Loops the music of the level's theme, on the music volume. It fades down while the game is paused
/// and on the result screens, and back up in play; a new level of another theme changes the loop.
/// </summary>
public sealed class MusicPlayer : Script
{
    /// <summary>How loud the music is, against the music volume, while paused or on a result screen.</summary>
    public const float FADED = 0.2f;
    /// <summary>Real seconds a fade takes from full to faded.</summary>
    public const float FADE_SECONDS = 0.6f;

    private readonly SoundSettings _loop = new(isGlobal: true, isLoop: true);
    // Let go as soon as its playback ends: the pool hands the same stream to other sounds after.
    private AudioStream? _stream;
    private Action? _ended;
    private MusicTrack _track;
    private float _fade = 1f;

    /// <summary>The loop now playing, if any.</summary>
    public MusicTrack? Track => _stream is not null ? _track : null;

    /// <summary>From 0 to 1: how far the music is from faded to full.</summary>
    public float Fade => _fade;

    /// <summary>The volume the loop plays at now: the music volume, faded.</summary>
    public float Volume => AudioManager.MusicVolume * Level(_fade);

    public static MusicTrack TrackOf(ThemeEnviroment theme) => theme switch
    {
        ThemeEnviroment.Construction => MusicTrack.Construction,
        ThemeEnviroment.Island => MusicTrack.Island,
        ThemeEnviroment.Snow => MusicTrack.Snow,
        _ => MusicTrack.Forest,
    };

    protected override void OnUpdate()
    {
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        var audio = AudioManager.Of(Engine);
        if (!hub.IsAlive() || !audio.IsAlive())
            return;
        var level = hub!.LevelManager.CurrentLevel;
        if (level.IsAlive())
            PlayTrack(audio!, TrackOf(level!.ThemeEnviroment));
        bool quiet = hub.IsPaused || hub.GameState is GameState.Win or GameState.Lose;
        float step = Engine.Time.UnscaledDeltaTime / FADE_SECONDS;
        _fade = Math.Clamp(_fade + (quiet ? -step : step), 0f, 1f);
        float volume = Volume;
        if (_stream is { } stream && stream.AudioSource.Volume != volume)
            stream.SetVolume(volume);
    }

    protected override void OnDestroyed()
    {
        _stream?.Stop();
        _stream = null;
    }

    private void PlayTrack(AudioManager audio, MusicTrack track)
    {
        if (_stream is { } playing)
        {
            if (track == _track)
                return;
            playing.Stop();
        }
        _track = track;
        var stream = audio.PlayMusic(track, _loop);
        stream.SetVolume(Volume);
        stream.OnComplete(_ended ??= () => _stream = null);
        _stream = stream;
    }

    // The fade eased, so the music comes back gently.
    private static float Level(float fade) => FADED + (1f - FADED) * fade * fade;
}
