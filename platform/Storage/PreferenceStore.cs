namespace Platform;

/// <summary>The values of a preference store; subclasses decide where they are kept.</summary>
public abstract class PreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchChanged;

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Ints.TryGetValue(key, out var old) && old == value)
            return;
        Floats.Remove(key);
        Ints[key] = value;
        Touched();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Floats.TryGetValue(key, out var old) && old.Equals(value))
            return;
        Ints.Remove(key);
        Floats[key] = value;
        Touched();
    }

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Floats.Remove(key))
            Touched();
    }

    public void DeleteAll()
    {
        if (Ints.Count == 0 && Floats.Count == 0)
            return;
        Ints.Clear();
        Floats.Clear();
        Touched();
    }

    public void Batch(Action changes)
    {
        _batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            // Kept even when the batch threw part way: what was set is in memory and must not wait for another change.
            if (--_batchDepth == 0 && _batchChanged)
            {
                _batchChanged = false;
                Changed();
            }
        }
    }

    private void Touched()
    {
        if (_batchDepth > 0)
            _batchChanged = true;
        else
            Changed();
    }

    /// <summary>Called after every change, or once after a batch that changed anything.</summary>
    protected abstract void Changed();
}
