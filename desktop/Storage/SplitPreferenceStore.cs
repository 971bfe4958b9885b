using Core;

namespace Veltrane.Desktop;

/// <summary>
/// The game's preferences in two stores: the settings the player sets (volumes and the mute, screen
/// shake, window mode and size, keys, interface size, field of view, reduce motion, captions, the assists) in the config folder, everything else (progress, the tutorial) in the data folder. Each key
/// goes to one of them by name.
/// </summary>
public sealed class SplitPreferenceStore : IPreferenceStore
{
    /// <summary>The keys of the settings the player sets.</summary>
    public static readonly string[] SETTING_KEYS =
    {
        AudioManager.MASTER_VOLUME_KEY, AudioManager.SOUND_VOLUME_KEY, AudioManager.MUSIC_VOLUME_KEY,
        nameof(PrefsKey.IsUseVibro), PlayerSettings.WINDOW_MODE_KEY,
        WindowSizeMemory.WIDTH_KEY, WindowSizeMemory.HEIGHT_KEY,
        PlayerSettings.SOUND_BEFORE_MUTE_KEY, PlayerSettings.MUSIC_BEFORE_MUTE_KEY,
        nameof(PrefsKey.AimAssist), nameof(PrefsKey.GameSlowdown), nameof(PrefsKey.ArcPreview),
        nameof(PrefsKey.KeyPause), nameof(PrefsKey.KeyMainButton), nameof(PrefsKey.KeyMute), nameof(PrefsKey.KeyFullscreen),
        nameof(PrefsKey.InterfaceScale), nameof(PrefsKey.FieldOfView), nameof(PrefsKey.ReduceMotion), nameof(PrefsKey.Captions),
    };

    private readonly IPreferenceStore _settings;
    private readonly IPreferenceStore _progress;
    private readonly HashSet<string> _settingKeys = new(SETTING_KEYS, StringComparer.Ordinal);

    public SplitPreferenceStore(IPreferenceStore settings, IPreferenceStore progress)
    {
        _settings = settings;
        _progress = progress;
    }

    /// <summary>
    /// Moves settings an earlier version kept among the progress into the settings store. Done once: a
    /// moved key is gone from the progress; one the settings store already holds is only removed there.
    /// A key leaves the progress only once the settings store has kept it: where that store cannot be
    /// written, the keys stay with the progress and are moved by a later run.
    /// </summary>
    /// <returns>The keys moved, and those copied whose copy could not be kept.</returns>
    public (IReadOnlyList<string> Moved, IReadOnlyList<string> NotKept) MoveSettingsFromProgress()
    {
        var copied = new List<string>();
        var present = new List<string>();
        foreach (var key in SETTING_KEYS)
        {
            if (!_progress.HasKey(key))
                continue;
            if (_settings.HasKey(key))
            {
                present.Add(key);
                continue;
            }
            // A float reads as the default through GetFloat only when the key holds an int.
            float asFloat = _progress.GetFloat(key, float.NaN);
            if (float.IsNaN(asFloat))
                _settings.SetInt(key, _progress.GetInt(key));
            else
                _settings.SetFloat(key, asFloat);
            copied.Add(key);
        }
        bool kept = _settings is not FilePreferenceStore { IsSaveFailing: true };
        foreach (var key in kept ? copied.Concat(present) : present)
            _progress.DeleteKey(key);
        return kept ? (copied, Array.Empty<string>()) : (Array.Empty<string>(), copied);
    }

    public bool HasKey(string key) => StoreOf(key).HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => StoreOf(key).GetInt(key, defaultValue);
    public void SetInt(string key, int value) => StoreOf(key).SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => StoreOf(key).GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => StoreOf(key).SetFloat(key, value);
    public void DeleteKey(string key) => StoreOf(key).DeleteKey(key);

    public void Batch(Action changes) => _settings.Batch(() => _progress.Batch(changes));

    public void DeleteAll()
    {
        _settings.DeleteAll();
        _progress.DeleteAll();
    }

    private IPreferenceStore StoreOf(string key) => _settingKeys.Contains(key) ? _settings : _progress;
}
