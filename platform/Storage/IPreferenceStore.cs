namespace Platform;

/// <summary>
/// A persistent key-value store of ints and floats. A key holds one kind of value; reading it as the
/// other kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Makes the changes <paramref name="changes"/> makes as one: a store that writes them out does so
    /// once, after the last, so they are kept all together or not at all.
    /// </summary>
    void Batch(Action changes) => changes();
}
