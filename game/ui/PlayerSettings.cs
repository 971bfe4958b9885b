namespace Veltrane;

/// <summary>
/// What the settings panel and the keys change, each stored at once: volumes, screen shake, the window
/// mode, the mute key, and resetting progress.
/// </summary>
public static class PlayerSettings
{
    /// <summary>1 for fullscreen, 0 for a window.</summary>
    public const string WINDOW_MODE_KEY = "WindowMode";

    private sealed class State
    {
        // The master volume M gives back; not stored, so a restart unmutes to full.
        public float VolumeBeforeMute = 1f;
    }

    public static bool IsFullscreen
    {
        get => PrefsStore.GetInt(WINDOW_MODE_KEY, 0) == 1;
        set
        {
            PrefsStore.SetInt(WINDOW_MODE_KEY, value ? 1 : 0);
            Engine.Current.Window.RequestFullscreen(value);
        }
    }

    /// <summary>
    /// The mode the window is in, or the one asked for and not yet applied: what the settings show, since
    /// the command line (--fullscreen) and F11 change the window without the stored mode.
    /// </summary>
    public static bool IsWindowFullscreen
    {
        get
        {
            var window = Engine.Current.Window;
            return window.FullscreenRequest ?? window.IsFullscreen;
        }
    }

    /// <summary>F11 and the settings' window button: the other mode from the one the window is in, remembered for the next run.</summary>
    public static void ToggleFullscreen() => IsFullscreen = !IsWindowFullscreen;

    /// <summary>
    /// At start: a stored fullscreen is asked for; a stored window asks nothing, so a window opened
    /// fullscreen from the command line stays so.
    /// </summary>
    public static void ApplyStoredWindowMode()
    {
        if (IsFullscreen)
            Engine.Current.Window.RequestFullscreen(true);
    }

    public static bool IsMuted => AudioManager.MasterVolume <= 0f;

    /// <summary>M: silences everything, or gives back the master volume it had.</summary>
    public static void ToggleMute()
    {
        var state = Engine.Current.Globals<State>();
        if (IsMuted)
        {
            AudioManager.MasterVolume = state.VolumeBeforeMute > 0f ? state.VolumeBeforeMute : 1f;
            return;
        }
        state.VolumeBeforeMute = AudioManager.MasterVolume;
        AudioManager.MasterVolume = 0f;
    }

    /// <summary>Back to the first level, with the tutorial to be shown again.</summary>
    public static void ResetProgress()
    {
        // Forgotten rather than set to 0: a run started at a chosen level stores no lower level than the stored one, but a reset is meant.
        PrefsStore.DeleteKey(nameof(PrefsKey.Level));
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 0);
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.Throw), 0);
    }
}
