namespace Core;

/// <summary>Typed access to the game's stored keys; every get and set goes to the store at once.</summary>
public static class PrefsContainer
{
    /// <summary>The highest level number (from 1) the game plays and stores; a higher one is never reached.</summary>
    public const int MAX_LEVEL = 9999;

    /// <summary>The index of the level to play, from 0 to <see cref="MAX_LEVEL"/> - 1; what is read or stored is kept in that range.</summary>
    public static int Level
    {
        get => Math.Clamp(PrefsStore.GetInt(nameof(PrefsKey.Level), 0), 0, MAX_LEVEL - 1);
        set => PrefsStore.SetInt(nameof(PrefsKey.Level), Math.Clamp(value, 0, MAX_LEVEL - 1));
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
