using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// Which key does what, stored at once. Each action has one key the player picks; Esc also pauses and
/// Enter also presses the main button, and those and the arrows always work the menus, so no binding can
/// leave a player without a way back.
/// </summary>
public static class KeyBindings
{
    public static readonly ImmutableArray<GameAction> ACTIONS = ImmutableArray.Create(Enum.GetValues<GameAction>());

    private static readonly int KEY_COUNT = Enum.GetValues<Key>().Length;

    /// <summary>The keys the menus answer whatever is bound (Esc, Enter, the arrows): never bound to an action.</summary>
    public static bool IsMenuKey(Key key) => key is Key.Escape or Key.Enter or Key.Up or Key.Down or Key.Left or Key.Right;

    public static Key DefaultOf(GameAction action) => action switch
    {
        GameAction.Pause => Key.P,
        GameAction.MainButton => Key.Space,
        GameAction.Mute => Key.M,
        GameAction.Fullscreen => Key.F11,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>The menu key that does the action as well as its own.</summary>
    public static Key? AlsoOf(GameAction action) => action switch
    {
        GameAction.Pause => Key.Escape,
        GameAction.MainButton => Key.Enter,
        _ => null,
    };

    public static string NameOf(GameAction action) => action switch
    {
        GameAction.Pause => "PAUSE",
        GameAction.MainButton => "MAIN BUTTON",
        GameAction.Mute => "MUTE",
        GameAction.Fullscreen => "FULLSCREEN",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    // Stored as the key's number plus one, so a missing or zero entry reads as the default.
    private static string StoreKeyOf(GameAction action) => action switch
    {
        GameAction.Pause => nameof(PrefsKey.KeyPause),
        GameAction.MainButton => nameof(PrefsKey.KeyMainButton),
        GameAction.Mute => nameof(PrefsKey.KeyMute),
        GameAction.Fullscreen => nameof(PrefsKey.KeyFullscreen),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>The stored key, or the default where none is stored or the stored one cannot be bound (an edited file).</summary>
    public static Key KeyOf(GameAction action)
    {
        int stored = PrefsStore.GetInt(StoreKeyOf(action), 0) - 1;
        if ((uint)stored >= (uint)KEY_COUNT || IsMenuKey((Key)stored))
            return DefaultOf(action);
        return (Key)stored;
    }

    public static bool WasPressed(KeyboardInput keys, GameAction action)
        => keys.WasPressed(KeyOf(action)) || AlsoOf(action) is Key also && keys.WasPressed(also);

    /// <summary>The key and its menu key, as the pause menu lists them ("P / ESC").</summary>
    public static string KeysOf(GameAction action)
        => AlsoOf(action) is Key also ? $"{KeyNames.Of(KeyOf(action))} / {KeyNames.Of(also)}" : KeyNames.Of(KeyOf(action));

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it, or says why not and changes nothing.</summary>
    /// <returns>Null when bound; else the reason, to show the player.</returns>
    public static string? Bind(GameAction action, Key key)
    {
        if (IsMenuKey(key))
            return $"{KeyNames.Of(key)} always works the menus: pick another key.";
        foreach (var other in ACTIONS)
        {
            if (other != action && KeyOf(other) == key)
                return $"{KeyNames.Of(key)} is already {NameOf(other)}: pick another key.";
        }
        PrefsStore.SetInt(StoreKeyOf(action), (int)key + 1);
        return null;
    }

    public static void ResetToDefaults()
    {
        foreach (var action in ACTIONS)
            PrefsStore.DeleteKey(StoreKeyOf(action));
    }

    /// <summary>The stored entries, for what must carry them along (a replay).</summary>
    public static IEnumerable<string> StoreKeys()
    {
        foreach (var action in ACTIONS)
            yield return StoreKeyOf(action);
    }
}
