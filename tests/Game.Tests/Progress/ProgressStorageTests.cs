/*
 * Plays wins, purchases and a reset through the game's screens and then reads back what was kept.
 * Most figures are read through the static members of ProgressBook and PrefsContainer, not through
 * a game object, so a test that starts a second game copies the first one's values into locals
 * beforehand. Tests about a later run build both games with OnDisk, which points them at one
 * temporary folder, while the others use a plain ProgressGame. The folder belongs to one test and
 * goes when that test ends.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Progress;

/// <summary>Coins, stars, best times, totals and cosmetics are kept as the level index is, and go with a reset.</summary>
public sealed class ProgressStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh Guid gives each test its
    /// own folder, and tests running side by side cannot read each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "veltrane-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never call OnDisk leave no folder behind, and Directory.Delete throws on a
        // path that does not exist.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The store is set in beforeBoot, which ProgressGame runs before it marks the tutorial done. A
    /// level of 0 is not written at all, so a second game on the same folder starts from the level
    /// kept there.
    /// </summary>
    private ProgressGame OnDisk(int level = 0) => new(level, e => e.Prefs = new FilePreferenceStore(_folder, (_, _) => { }));

    [Fact]
    public void A_win_pays_its_coins_and_stars_keeps_the_best_of_each_and_says_so_to_the_analytics()
    {
        var game = new ProgressGame();
        var rules = game.Shop.Rules;
        var sheet = game.Hub.LevelManager.SheetOf(0);
        Assert.True(sheet.Enemies > 0);

        var first = game.WinNow(seconds: 2f);

        // WinNow throws nothing, so the expected award is worked out from 0 throws and an accuracy
        // of 0.
        int coins = rules.Coins(0, 0f, sheet.Enemies);
        Assert.Equal(new WinAward(coins, rules.Stars(2.0, 0f, sheet.Enemies), 0, coins, true, true), first);
        Assert.Equal(2, first.Stars);   // the win and the time: no throw hit anything
        Assert.Equal(coins, ProgressBook.Coins);
        Assert.Equal(2, ProgressBook.StarsOf(0));
        Assert.Equal(game.Hub.LevelSeconds, ProgressBook.BestSecondsOf(0)!.Value, 0.05);
        Assert.Contains($"coins_earned:level_1:{coins}", game.Game.Analytics.Events);

        // The same level again, slower: more coins, and the best time and stars stay.
        float slow = rules.ParSeconds(sheet.Enemies) + 5f;
        // Five seconds over the par loses the time star, and without a hit there is no accuracy
        // star, which leaves the one for the win. The best time is copied now because the second
        // win could overwrite it.
        double best = ProgressBook.BestSecondsOf(0)!.Value;
        game.Hub.RestartLevel();
        var second = game.WinNow(slow);

        Assert.Equal(1, second.Stars);
        Assert.False(second.IsBestTime);
        Assert.False(second.IsBestStars);
        // Time is no input to the coin rule, so the slower win pays the same amount again.
        Assert.Equal(2 * coins, ProgressBook.Coins);
        Assert.Equal(2 * coins, PrefsContainer.CoinsEarned);
        Assert.Equal(2, ProgressBook.StarsOf(0));
        Assert.Equal(best, ProgressBook.BestSecondsOf(0)!.Value, 6);
        Assert.Equal(2, PrefsContainer.Wins);
    }

    [Fact]
    public void The_win_screen_shows_the_stars_and_counts_the_level_s_coins_into_the_total()
    {
        var game = new ProgressGame();
        PrefsContainer.Coins = 500;
        var award = game.WinNow();
        var page = game.Hub.Ui.WinPage;

        Assert.Equal(award.Stars, page.StarRow.Shown);
        Assert.Equal(new[] { StarRow.EARNED, StarRow.EARNED, StarRow.MISSING }, page.StarRow.Stars.Select(s => s.Color));
        Assert.Equal($"+{award.Coins}", page.Coins.LevelMoney.Text);
        // WinNow steps once after the win, so the count has begun but must still be short of its
        // end.
        int early = int.Parse(page.Coins.TotalMoney.Text);
        Assert.InRange(early, 500, 500 + award.Coins - 1);
        Assert.True(page.Coins.IsCounting);

        game.Game.Host.StepSeconds(CoinCounter.COUNT_SECONDS + 0.1f);

        Assert.False(page.Coins.IsCounting);
        Assert.Equal((500 + award.Coins).ToString(), page.Coins.TotalMoney.Text);
        Assert.Equal(500 + award.Coins, ProgressBook.Coins);
    }

    [Fact]
    public void Everything_kept_comes_back_in_the_next_run_from_the_same_folder()
    {
        var first = OnDisk();
        first.WinAndGoOn();
        // Enough for the sleeve whatever the win paid. The balance is read only after the
        // purchase: 1000 less the price of 60 leaves 940 to be found again.
        PrefsContainer.Coins = 1000;
        var sleeve = first.Unlock("RedSleeve");
        Assert.True(first.Book.Buy(sleeve).IsBought);
        Assert.True(first.Book.Wear(sleeve));
        int coins = ProgressBook.Coins;
        double best = ProgressBook.BestSecondsOf(0)!.Value;

        var second = OnDisk();

        // WinAndGoOn pressed the next button, so the kept index is 1, the second level.
        Assert.Equal(1, second.Hub.LevelIndex);
        Assert.Equal(coins, ProgressBook.Coins);
        Assert.Equal(2, ProgressBook.StarsOf(0));
        Assert.Equal(best, ProgressBook.BestSecondsOf(0)!.Value, 6);
        Assert.Equal(1, PrefsContainer.Wins);
        Assert.True(ProgressBook.Owns(sleeve));
        Assert.Equal(sleeve, second.Book.Worn(CosmeticSlot.Sleeve));
    }

    [Fact]
    public void A_damaged_progress_file_is_set_aside_and_the_backup_brings_back_the_write_before()
    {
        var first = OnDisk();
        first.WinAndGoOn();
        int coins = ProgressBook.Coins;
        // One more write after the win: the backup holds the win.
        PrefsStore.SetInt("Unrelated", 1);
        // The text breaks off before its closing braces and cannot be parsed. Its 99999 coins must
        // not turn up in the next run.
        File.WriteAllText(Path.Combine(_folder, FilePreferenceStore.FILE_NAME), "{\"ints\": {\"Coins\": 99999");

        var second = OnDisk();

        var store = (FilePreferenceStore)second.Game.Engine.Prefs;
        Assert.Single(store.SetAsideFiles);
        Assert.Equal(coins, ProgressBook.Coins);
        Assert.Equal(2, ProgressBook.StarsOf(0));
        Assert.Equal(1, PrefsContainer.Level);
    }

    [Fact]
    public void Reset_progress_after_its_confirmation_forgets_coins_stars_times_totals_and_cosmetics()
    {
        var game = OnDisk();
        // Two wins leave stars and times for level indexes 0 and 1, so the reset has more than one
        // level to forget.
        game.WinAndGoOn();
        game.WinAndGoOn();
        PrefsContainer.Coins = 1000;
        var trail = game.Unlock("FireTrail");
        game.Book.Buy(trail);
        game.Book.Wear(trail);

        game.Game.Click(game.Hub.Ui.SettingsGear);
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Game.Click(panel.ResetButton);
        Assert.Equal(1000 - trail.Price, ProgressBook.Coins);   // asked first: nothing gone yet
        game.Game.Click(panel.ConfirmReset);

        // Checked in the running game first, then in a new game on the same folder, which shows
        // that the reset reached the disk too.
        Forgotten(game, trail);
        Forgotten(OnDisk(), trail);
    }

    /// <summary>
    /// Only the worn trail and the level index come from the given game; the rest is read through
    /// statics. A best time that was never set is null, while stars and totals fall back to 0.
    /// </summary>
    private static void Forgotten(ProgressGame view, ShopUnlock trail)
    {
        Assert.Equal(0, ProgressBook.Coins);
        Assert.Equal(0, PrefsContainer.CoinsEarned);
        Assert.Equal(0, PrefsContainer.Wins);
        Assert.Equal(0, PrefsContainer.TotalThrows);
        Assert.Equal(0, PrefsContainer.TotalHits);
        Assert.Equal(0, ProgressBook.StarsOf(0));
        Assert.Equal(0, ProgressBook.StarsOf(1));
        Assert.Null(ProgressBook.BestSecondsOf(1));
        Assert.False(ProgressBook.Owns(trail));
        Assert.Null(view.Book.Worn(CosmeticSlot.Trail));
        Assert.Equal(0, view.Hub.LevelIndex);
    }
}
