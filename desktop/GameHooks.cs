using Core;

namespace Veltrane.Desktop;

/// <summary>
/// The few places where the desktop host reaches into the game beyond booting its scenes: the level
/// preference, the autoplay player and the level-result notification.
/// </summary>
public static class GameHooks
{
    /// <summary>Stores the level to play (from 0) before the boot scene reads it.</summary>
    public static void StoreLevelIndex(Engine engine, int levelIndex)
    {
        engine.Prefs.SetInt(nameof(PrefsKey.Level), levelIndex);
    }

    /// <summary>Whether the game ships a built-in player for --autoplay.</summary>
    public const bool AUTOPLAY_AVAILABLE = true;

    /// <summary>The names --autoplay takes; plain --autoplay plays as the first.</summary>
    public static readonly string[] AUTOPLAY_PROFILES = { "expert", "casual", "novice" };

    /// <summary>
    /// Hands the game to the built-in player, which drives <paramref name="pointer"/> and plays as the
    /// profile named (expert when none; its chance drawn from <paramref name="seed"/>); it may be told never
    /// to throw and to stay on the first result screen. An unknown profile name throws, naming the known ones.
    /// </summary>
    public static bool StartAutoplay(Engine engine, ScriptedPointer pointer, bool throws = true, bool playsOn = true, string? profile = null, int seed = 0)
    {
        var chosen = profile is null ? PlayerProfile.Expert : PlayerProfile.Find(profile)
            ?? throw new ArgumentException($"--autoplay: expected one of {string.Join(", ", AUTOPLAY_PROFILES)}, got \"{profile}\"");
        var player = Veltrane.Autoplayer.Attach(engine, pointer, chosen, seed);
        player.IsThrowing = throws;
        player.IsPlayingOn = playsOn;
        return true;
    }

    /// <summary>Calls <paramref name="onResult"/> (level number from 1, won, seconds played) for every level result.</summary>
    public static bool ConnectLevelResults(Engine engine, Action<int, bool, double> onResult)
    {
        GameBoot.OnLevelResult(engine, result => onResult(result.LevelNumber, result.IsWon, result.Seconds));
        return true;
    }
}
