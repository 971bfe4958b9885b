namespace Platform;

/// <summary>Preferences kept in memory only: a fresh store per run, for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    protected override void Changed()
    {
    }
}
