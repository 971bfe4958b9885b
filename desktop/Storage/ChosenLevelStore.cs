namespace Veltrane.Desktop;

/// <summary>
/// The preferences of a run whose level was chosen on the command line (--level): the game plays from
/// that level without storing it, and a level it moves on to is stored only where it goes past the
/// stored progress, so a replayed early level never takes a player's progress back. Deleting the key (resetting progress)
/// still reaches the store. Every other key passes through.
/// </summary>
public sealed class ChosenLevelStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private readonly string _levelKey;
    private int _level;

    public ChosenLevelStore(IPreferenceStore inner, string levelKey, int chosenLevel)
    {
        _inner = inner;
        _levelKey = levelKey;
        _level = chosenLevel;
    }

    public bool HasKey(string key) => key == _levelKey || _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => key == _levelKey ? _level : _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key != _levelKey)
        {
            _inner.SetInt(key, value);
            return;
        }
        // The game writes the level it plays back as it starts it: that is no progress to store.
        if (value == _level)
            return;
        _level = value;
        if (!_inner.HasKey(key) || value > _inner.GetInt(key))
            _inner.SetInt(key, value);
    }

    // The level is an int; a float written under its key is left to the store, as for any key.
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public void DeleteKey(string key)
    {
        if (key == _levelKey)
            _level = 0;
        _inner.DeleteKey(key);
    }

    public void Batch(Action changes) => _inner.Batch(changes);

    public void DeleteAll()
    {
        _level = 0;
        _inner.DeleteAll();
    }
}
