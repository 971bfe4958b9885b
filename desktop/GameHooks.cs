using Core;

namespace Veltrane.Desktop;

/// <summary>
/// The few places where the desktop host reaches into the game beyond booting its scenes: the level
/// preference, the autoplay player and the level-result notification.
/// </summary>
public static class GameHooks
{
    /// <summary>The preference holding the index (from 0) of the level to play.</summary>
    public const string LEVEL_KEY = nameof(PrefsKey.Level);

    /// <summary>Stores the level to play (from 0) before the boot scene reads it.</summary>
    public static void StoreLevelIndex(Engine engine, int levelIndex)
    {
        engine.Prefs.SetInt(LEVEL_KEY, levelIndex);
    }

    /// <summary>
    /// The stored values a level plays differently by: the level index, the tutorial steps done, the keys
    /// bound, the view and interface settings and the assists; and the cosmetics bought and worn, so a replay looks as the run did.
    /// </summary>
    public static IEnumerable<(string Key, int Value)> StoredPlayState(Engine engine)
    {
        var keys = new List<string> { LEVEL_KEY };
        foreach (var state in Enum.GetValues<TutorialState>())
            keys.Add(TutorialController.GetKeyName(state));
        // What a recorded press or click meets: the keys bound, the interface's size, the view, the hit-stop.
        keys.AddRange(KeyBindings.StoreKeys());
        keys.AddRange(AccessSettings.StoreKeys());
        // Aim assist bends a recorded throw and game speed changes what a frame's time does.
        keys.Add(nameof(PrefsKey.AimAssist));
        keys.Add(nameof(PrefsKey.GameSlowdown));
        keys.AddRange(CosmeticKeys(engine));
        foreach (var key in keys)
        {
            if (engine.Prefs.HasKey(key))
                yield return (key, engine.Prefs.GetInt(key));
        }
    }

    // A shop file that cannot be read is left to the game scene, which refuses it with its own line.
    private static IEnumerable<string> CosmeticKeys(Engine engine)
    {
        ShopCatalog shop;
        try
        {
            shop = ShopCatalog.Load(engine.Globals<GameOptions>().ShopDirectory);
        }
        catch (LevelFileException)
        {
            return Array.Empty<string>();
        }
        return shop.Unlocks.Select(ProgressBook.UnlockKey);
    }

    /// <summary>
    /// Hands the game to the built-in player, which drives <paramref name="pointer"/> (or, for a profile
    /// that plays by keys, a keyboard of its own, with no pointer left) and plays as the profile named, its chance seeded from the engine's random so --seed replays it; it may be told never
    /// to throw and to stay on the first result screen. A player that never throws could never finish the
    /// tutorial, which holds the game's time until the first throw, so the tutorial is stored as done. An
    /// unknown profile name throws, naming the known ones.
    /// </summary>
    /// <param name="profile">How it plays: novice, novice-assisted, casual, expert or keys.</param>
    /// <param name="onGaveUp">Called (level number from 1, seconds played, why) when it gives up on a level it cannot finish.</param>
    public static void StartAutoplay(Engine engine, ScriptedPointer pointer, string profile, bool throws = true, bool playsOn = true,
        Action<int, double, string>? onGaveUp = null)
    {
        var chosen = PlayerProfile.Find(profile)
            ?? throw new ArgumentException($"--autoplay: expected one of {string.Join(", ", PlayerProfile.All.Select(p => p.Name))}, got \"{profile}\"");
        if (!throws)
        {
            foreach (var state in Enum.GetValues<TutorialState>())
                TutorialController.SetComplete(state);
        }
        int seed = engine.Random.Range(0, int.MaxValue);
        Action<LevelResult, string> gaveUp = (result, reason) => onGaveUp?.Invoke(result.LevelNumber, result.Seconds, reason);
        if (chosen.PlaysByKeys)
        {
            // No pointer at all: only the player's keys reach the game, and a recording holds no pointer event.
            var keys = KeyPlayer.Attach(engine, new ScriptedKeyboard(), chosen, seed);
            keys.IsThrowing = throws;
            keys.IsPlayingOn = playsOn;
            keys.OnGaveUp += gaveUp;
            return;
        }
        var player = Veltrane.Autoplayer.Attach(engine, pointer, chosen, seed);
        player.IsThrowing = throws;
        player.IsPlayingOn = playsOn;
        player.OnGaveUp += gaveUp;
    }

    /// <summary>Calls <paramref name="onResult"/> (level number from 1, won, seconds played) for every level result.</summary>
    public static void ConnectLevelResults(Engine engine, Action<int, bool, double> onResult)
    {
        GameBoot.OnLevelResult(engine, result => onResult(result.LevelNumber, result.IsWon, result.Seconds));
    }

    /// <summary>Whether the game shows its start screen ("tap to play") now.</summary>
    public static bool IsOnStartScreen(Engine engine)
    {
        return GameManager.IsLoadedIn(engine) && GameManager.Of(engine).GameState == GameState.TapToPlay;
    }

    /// <summary>Whether the game scene is up and showing a screen, past the boot's empty frames.</summary>
    public static bool IsGameShown(Engine engine)
    {
        return GameManager.IsLoadedIn(engine) && GameManager.Of(engine).GameState != GameState.Init;
    }
}
