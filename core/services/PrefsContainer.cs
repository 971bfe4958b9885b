namespace Core;

/// <summary>
/// The rules of stored keys that their list cannot state. The keys themselves, with their properties, are
/// generated at build time from assets/Resources/Core/PrefsSettingsManager.json.
/// </summary>
public static partial class PrefsContainer
{
    /// <summary>The highest level number (from 1) the game plays and stores; a higher one is never reached.</summary>
    public const int MAX_LEVEL = 9999;

    // The level index is kept in 0 .. MAX_LEVEL - 1, both as it is read and as it is stored.
    static partial void AdjustLevel(ref int value) => value = Math.Clamp(value, 0, MAX_LEVEL - 1);

    // Counts of coins, wins, throws and hits: a damaged or hand-edited store never shows one below zero.
    static partial void AdjustCoins(ref int value) => value = Math.Max(0, value);
    static partial void AdjustCoinsEarned(ref int value) => value = Math.Max(0, value);
    static partial void AdjustWins(ref int value) => value = Math.Max(0, value);
    static partial void AdjustTotalThrows(ref int value) => value = Math.Max(0, value);
    static partial void AdjustTotalHits(ref int value) => value = Math.Max(0, value);

    /// <summary>The most the game may be slowed, in percent of full speed: it runs at 50% at the slowest.</summary>
    public const int MAX_GAME_SLOWDOWN = 50;

    // Percent under full speed, so an absent key (0) is full speed.
    static partial void AdjustGameSlowdown(ref int value) => value = Math.Clamp(value, 0, MAX_GAME_SLOWDOWN);
}
