namespace Veltrane;

/// <summary>
/// The interface size, the field of view, reduce motion and captions, each stored at once and each held
/// to its range however the stored file was edited.
/// </summary>
public static class AccessSettings
{
    public const int MIN_SCALE = 75;
    public const int MAX_SCALE = 200;
    public const int DEFAULT_SCALE = 100;
    public const int SCALE_STEP = 25;
    public const int MIN_FIELD_OF_VIEW = 60;
    public const int MAX_FIELD_OF_VIEW = 100;
    public const int FIELD_OF_VIEW_STEP = 5;
    public static readonly int DEFAULT_FIELD_OF_VIEW = (int)CharacterRig.FIELD_OF_VIEW;

    /// <summary>The interface size in percent, 75 to 200.</summary>
    public static int InterfaceScale
    {
        get => StoredOr(nameof(PrefsKey.InterfaceScale), DEFAULT_SCALE, MIN_SCALE, MAX_SCALE);
        set => PrefsStore.SetInt(nameof(PrefsKey.InterfaceScale), Math.Clamp(value, MIN_SCALE, MAX_SCALE));
    }

    /// <summary>The camera's vertical field of view in degrees, 60 to 100.</summary>
    public static int FieldOfView
    {
        get => StoredOr(nameof(PrefsKey.FieldOfView), DEFAULT_FIELD_OF_VIEW, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW);
        set => PrefsStore.SetInt(nameof(PrefsKey.FieldOfView), Math.Clamp(value, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW));
    }

    /// <summary>No screen shake, confetti, hand bob, pulsing or hit-stop.</summary>
    public static bool ReduceMotion
    {
        get => PrefsContainer.ReduceMotion;
        set => PrefsContainer.ReduceMotion = value;
    }

    /// <summary>
    /// Words on screen for the sounds that tell something. On until switched off: they are short, out of
    /// the way, and a player who cannot hear the clank of armour has no other way to learn it.
    /// </summary>
    public static bool Captions
    {
        get => !PrefsContainer.HasKey(PrefsKey.Captions) || PrefsContainer.Captions;
        set => PrefsContainer.Captions = value;
    }

    /// <summary>Whether the game shakes the screen: the screen-shake switch, unless motion is reduced.</summary>
    public static bool Shakes => PrefsContainer.IsUseVibro && !ReduceMotion;

    /// <summary>The stored entries, for what must carry them along (a replay: they change what a recorded press meets).</summary>
    public static IEnumerable<string> StoreKeys()
    {
        yield return nameof(PrefsKey.InterfaceScale);
        yield return nameof(PrefsKey.FieldOfView);
        yield return nameof(PrefsKey.ReduceMotion);
        yield return nameof(PrefsKey.Captions);
    }

    // 0, the value of a key never stored, is out of every range here: it reads as the default.
    private static int StoredOr(string key, int fallback, int min, int max)
    {
        int stored = PrefsStore.GetInt(key, fallback);
        return stored < min || stored > max ? fallback : stored;
    }
}
