/*
 * Keeps ints and floats in two dictionaries, with a key in at most one of them: each setter
 * removes the key from the other map before storing it. Changed runs only after the dictionaries
 * are updated, so a subclass such as FilePreferenceStore can write them out as they stand. Setting
 * an equal value or deleting an absent key does not call it.
 */
namespace Platform;

/// <summary>The values of a preference store; subclasses decide where they are kept.</summary>
public abstract class PreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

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
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals treats NaN as equal to NaN, so storing it again causes no save.
        if (Floats.TryGetValue(key, out var old) && old.Equals(value))
            return;
        Ints.Remove(key);
        Floats[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        // The single | runs both removals; || would skip the second after a hit.
        if (Ints.Remove(key) | Floats.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (Ints.Count == 0 && Floats.Count == 0)
            return;
        Ints.Clear();
        Floats.Clear();
        Changed();
    }

    /// <summary>Called after every change.</summary>
    protected abstract void Changed();
}
