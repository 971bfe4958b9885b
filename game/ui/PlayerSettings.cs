namespace Veltrane;

/// <summary>
/// What the settings panel and the keys change, each stored at once: volumes, screen shake, the window
/// mode, the mute key, the assists, and resetting progress.
/// </summary>
public static class PlayerSettings
{
    /// <summary>1 for fullscreen, 0 for a window.</summary>
    public const string WINDOW_MODE_KEY = "WindowMode";

    // The volumes a mute gives back, stored so a mute saved in one run is undone in the next.
    public const string SOUND_BEFORE_MUTE_KEY = "SoundVolumeBeforeMute";
    public const string MUSIC_BEFORE_MUTE_KEY = "MusicVolumeBeforeMute";
    private const float NONE = -1f;

    /// <summary>The stored window mode: fullscreen or not.</summary>
    public static bool IsFullscreen => PrefsStore.GetInt(WINDOW_MODE_KEY, 0) == 1;

    private static void SetFullscreen(Engine engine, bool value)
    {
        PrefsStore.SetInt(WINDOW_MODE_KEY, value ? 1 : 0);
        engine.Window.RequestFullscreen(value);
    }

    /// <summary>
    /// The mode the window is in, or the one asked for and not yet applied: what the settings show, since
    /// the command line (--fullscreen) and F11 change the window without the stored mode.
    /// </summary>
    public static bool IsWindowFullscreen(Engine engine)
    {
        var window = engine.Window;
        return window.FullscreenRequest ?? window.IsFullscreen;
    }

    /// <summary>F11 and the settings' window button: the other mode from the one the window is in, remembered for the next run.</summary>
    public static void ToggleFullscreen(Engine engine) => SetFullscreen(engine, !IsWindowFullscreen(engine));

    /// <summary>
    /// At start: a stored fullscreen is asked for; a stored window asks nothing, so a window opened
    /// fullscreen from the command line stays so.
    /// </summary>
    public static void ApplyStoredWindowMode(Engine engine)
    {
        if (IsFullscreen)
            engine.Window.RequestFullscreen(true);
    }

    /// <summary>
    /// The one mute state, which the speaker icon, M and the SOUND slider all show: the sound volume is
    /// at zero. A master volume at zero (as an older build's M left it) silences the sounds too, so it
    /// counts as muted.
    /// </summary>
    public static bool IsMuted => AudioManager.SoundVolume <= 0f || AudioManager.MasterVolume <= 0f;

    /// <summary>
    /// M or the speaker icon: silences the sounds and the music, keeping their volumes to give back;
    /// unmuting gives them back (full sound if it was muted at zero from the slider).
    /// </summary>
    public static void ToggleMute(Engine engine)
    {
        if (IsMuted)
        {
            float sound = PrefsStore.GetFloat(SOUND_BEFORE_MUTE_KEY, NONE);
            float music = PrefsStore.GetFloat(MUSIC_BEFORE_MUTE_KEY, NONE);
            if (AudioManager.MasterVolume <= 0f)
                AudioManager.SetMasterVolume(engine, 1f);
            if (AudioManager.SoundVolume <= 0f)
                AudioManager.SetSoundVolume(engine, sound > 0f ? sound : 1f);
            if (music > 0f && AudioManager.MusicVolume <= 0f)
                AudioManager.SetMusicVolume(engine, music);
            // Given back once: a later mute from the slider keeps no stale volume to restore.
            PrefsStore.SetFloat(SOUND_BEFORE_MUTE_KEY, NONE);
            PrefsStore.SetFloat(MUSIC_BEFORE_MUTE_KEY, NONE);
            return;
        }
        PrefsStore.SetFloat(SOUND_BEFORE_MUTE_KEY, AudioManager.SoundVolume);
        PrefsStore.SetFloat(MUSIC_BEFORE_MUTE_KEY, AudioManager.MusicVolume);
        AudioManager.SetSoundVolume(engine, 0f);
        AudioManager.SetMusicVolume(engine, 0f);
    }

    /// <summary>Aim assist: a throw released just beside an enemy part bends into it. Off unless the player turns it on.</summary>
    public static bool IsAimAssisted(Engine engine) => Assists(engine).AimAssist ?? PrefsContainer.AimAssist;

    public static void SetAimAssisted(bool value) => PrefsContainer.AimAssist = value;

    /// <summary>The arc a throw would take, drawn while an object is held.</summary>
    public static bool IsArcPreviewShown
    {
        get => PrefsContainer.ArcPreview;
        set => PrefsContainer.ArcPreview = value;
    }

    /// <summary>How fast game time runs against real time, from 0.5 to 1 in steps of a percent; full speed unless slowed.</summary>
    public static float GameSpeed(Engine engine) => 1f - (Assists(engine).GameSlowdown ?? PrefsContainer.GameSlowdown) / 100f;

    public static void SetGameSpeed(Engine engine, float value)
    {
        PrefsContainer.GameSlowdown = (int)MathF.Round((1f - value) * 100f);
        ApplyGameSpeed(engine);
    }

    /// <summary>Sets the engine's pace to the game speed; the tutorial's and the hit-stop's scales multiply with it.</summary>
    public static void ApplyGameSpeed(Engine engine) => engine.Time.Pace = GameSpeed(engine);

    private static AssistOverride Assists(Engine engine) => engine.Globals<AssistOverride>();

    /// <summary>Back to the first level, with the tutorial to be shown again, and no coins, stars, best times, totals or cosmetics.</summary>
    public static void ResetProgress(Engine engine)
    {
        // One write: a reset cut short by a kill leaves all of the progress or none of it.
        PrefsStore.Batch(() =>
        {
            if (GameManager.IsLoadedIn(engine))
                GameManager.Of(engine).Ui.Progress.Reset();
            // Forgotten rather than set to 0: a run started at a chosen level stores no lower level than the stored one, but a reset is meant.
            PrefsStore.DeleteKey(nameof(PrefsKey.Level));
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 0);
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.Throw), 0);
        });
    }
}
