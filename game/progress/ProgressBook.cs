using System.Globalization;

namespace Veltrane;

/// <summary>
/// What a player keeps besides the level index: coins, the best stars and time of each level won, the
/// totals of wins, throws and hits, and the cosmetics bought and worn. All of it lives in the preference
/// store, with the same safety as the level index. A level's entries are "Stars.n" and "BestTime.n"
/// (n is the level's number, from 1), an unlock's "Unlock.Name" (1 bought, 2 bought and worn); the rest
/// are the generated keys. Each change that touches several keys is written as one.
/// </summary>
public sealed class ProgressBook
{
    public const string STARS_PREFIX = "Stars.";
    public const string BEST_TIME_PREFIX = "BestTime.";
    public const string UNLOCK_PREFIX = "Unlock.";
    private const int OWNED = 1;
    private const int WORN = 2;

    private readonly Engine _engine;

    public ProgressBook(ShopCatalog shop, Engine engine)
    {
        Shop = shop;
        _engine = engine;
    }

    public ShopCatalog Shop { get; }

    /// <summary>What the last won level gave, for the win screen.</summary>
    public WinAward LastAward { get; private set; }

    /// <summary>A cosmetic was bought, worn or taken off.</summary>
    public event Action? CosmeticsChanged;

    public static int Coins => PrefsContainer.Coins;

    public static string StarsKey(int levelIndex) => STARS_PREFIX + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    public static string BestTimeKey(int levelIndex) => BEST_TIME_PREFIX + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    public static string UnlockKey(ShopUnlock unlock) => UNLOCK_PREFIX + unlock.Name;

    /// <summary>The best stars of a level, 0 while it has never been won.</summary>
    public static int StarsOf(int levelIndex) => Math.Clamp(PrefsStore.GetInt(StarsKey(levelIndex), 0), 0, RewardRules.MAX_STARS);

    public static bool IsWon(int levelIndex) => StarsOf(levelIndex) > 0;

    /// <summary>The best time of a level won, in seconds; null while it has none.</summary>
    public static double? BestSecondsOf(int levelIndex)
    {
        float seconds = PrefsStore.GetFloat(BestTimeKey(levelIndex), -1f);
        return seconds > 0f && float.IsFinite(seconds) ? seconds : null;
    }

    /// <summary>A level may be played from the map once won, and the furthest level reached, the one to play next.</summary>
    public static bool IsOpen(int levelIndex) => levelIndex <= PrefsContainer.Level || IsWon(levelIndex);

    /// <summary>The coins and stars of a won level, kept with its best stars and time and the totals.</summary>
    public WinAward RecordWin(int levelIndex, double seconds, LevelStats stats, LevelSheet sheet)
    {
        var rules = Shop.Rules;
        int coins = rules.Coins(stats.Throws, stats.Accuracy, sheet.Enemies);
        int stars = rules.Stars(seconds, stats.Accuracy, sheet.Enemies);
        int before = Coins;
        int oldStars = StarsOf(levelIndex);
        double? oldBest = BestSecondsOf(levelIndex);
        bool bestTime = oldBest is not { } best || seconds < best;
        PrefsStore.Batch(() =>
        {
            PrefsContainer.Coins = Add(before, coins);
            PrefsContainer.CoinsEarned = Add(PrefsContainer.CoinsEarned, coins);
            PrefsContainer.Wins = Add(PrefsContainer.Wins, 1);
            PrefsContainer.TotalThrows = Add(PrefsContainer.TotalThrows, stats.Throws);
            PrefsContainer.TotalHits = Add(PrefsContainer.TotalHits, stats.Hits);
            if (stars > oldStars)
                PrefsStore.SetInt(StarsKey(levelIndex), stars);
            if (bestTime)
                PrefsStore.SetFloat(BestTimeKey(levelIndex), (float)Math.Max(0.1, seconds));
        });
        LastAward = new WinAward(coins, stars, before, Coins, bestTime, stars > oldStars);
        AnalyticsManager.Of(_engine)?.AnalyticsSendCoinsEarned(levelIndex, coins);
        return LastAward;
    }

    public static bool Owns(ShopUnlock unlock) => PrefsStore.GetInt(UnlockKey(unlock), 0) >= OWNED;

    public static bool IsWorn(ShopUnlock unlock) => PrefsStore.GetInt(UnlockKey(unlock), 0) == WORN;

    /// <summary>The cosmetic worn in <paramref name="slot"/>, if any.</summary>
    public ShopUnlock? Worn(CosmeticSlot slot)
    {
        var unlocks = Shop.Unlocks;
        for (int i = 0; i < unlocks.Count; i++)
        {
            if (unlocks[i].Slot == slot && IsWorn(unlocks[i]))
                return unlocks[i];
        }
        return null;
    }

    /// <summary>Buys <paramref name="unlock"/> with coins; too few coins, or one already bought, changes nothing.</summary>
    public Purchase Buy(ShopUnlock unlock)
    {
        if (Owns(unlock))
            return new Purchase(false, $"{unlock.Title} IS YOURS ALREADY");
        int coins = Coins;
        if (coins < unlock.Price)
            return new Purchase(false, string.Create(CultureInfo.InvariantCulture, $"{unlock.Title} COSTS {unlock.Price}: YOU HAVE {coins} COINS"));
        PrefsStore.Batch(() =>
        {
            PrefsContainer.Coins = coins - unlock.Price;
            PrefsStore.SetInt(UnlockKey(unlock), OWNED);
        });
        AnalyticsManager.Of(_engine)?.AnalyticsSendUnlockBought(unlock.Name, unlock.Price);
        CosmeticsChanged?.Invoke();
        return new Purchase(true, $"BOUGHT {unlock.Title}");
    }

    /// <summary>Wears a bought cosmetic in place of the one its slot had; worn already, it comes off. False for one not bought.</summary>
    public bool Wear(ShopUnlock unlock)
    {
        if (!Owns(unlock))
            return false;
        bool takeOff = IsWorn(unlock);
        PrefsStore.Batch(() =>
        {
            var unlocks = Shop.Unlocks;
            for (int i = 0; i < unlocks.Count; i++)
            {
                if (unlocks[i].Slot == unlock.Slot && IsWorn(unlocks[i]))
                    PrefsStore.SetInt(UnlockKey(unlocks[i]), OWNED);
            }
            if (!takeOff)
                PrefsStore.SetInt(UnlockKey(unlock), WORN);
        });
        CosmeticsChanged?.Invoke();
        return true;
    }

    /// <summary>Forgets coins, stars, best times, totals and cosmetics, as one write; every level number the game can store is looked for.</summary>
    public void Reset()
    {
        PrefsStore.Batch(() =>
        {
            PrefsStore.DeleteKey(nameof(PrefsKey.Coins));
            PrefsStore.DeleteKey(nameof(PrefsKey.CoinsEarned));
            PrefsStore.DeleteKey(nameof(PrefsKey.Wins));
            PrefsStore.DeleteKey(nameof(PrefsKey.TotalThrows));
            PrefsStore.DeleteKey(nameof(PrefsKey.TotalHits));
            for (int i = 0; i < PrefsContainer.MAX_LEVEL; i++)
            {
                PrefsStore.DeleteKey(StarsKey(i));
                PrefsStore.DeleteKey(BestTimeKey(i));
            }
            for (int i = 0; i < Shop.Unlocks.Count; i++)
                PrefsStore.DeleteKey(UnlockKey(Shop.Unlocks[i]));
        });
        LastAward = default;
        CosmeticsChanged?.Invoke();
    }

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
