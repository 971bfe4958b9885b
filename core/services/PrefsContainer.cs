namespace Core;

/// <summary>Typed access to the game's stored keys; every get and set goes to the store at once.</summary>
public static class PrefsContainer
{
    /// <summary>The index of the level to play, from 0.</summary>
    public static int Level
    {
        get => PrefsStore.GetInt(nameof(PrefsKey.Level), 0);
        set => PrefsStore.SetInt(nameof(PrefsKey.Level), value);
    }

    /// <summary>Whether haptic feedback is on: only a stored 1 reads as true.</summary>
    public static bool IsUseVibro
    {
        get => PrefsStore.GetInt(nameof(PrefsKey.IsUseVibro), 0) == 1;
        set => PrefsStore.SetInt(nameof(PrefsKey.IsUseVibro), value ? 1 : 0);
    }

    /// <summary>Whether a value is stored under the key's name.</summary>
    public static bool HasKey(PrefsKey key) => PrefsStore.HasKey(key.ToString());
}
