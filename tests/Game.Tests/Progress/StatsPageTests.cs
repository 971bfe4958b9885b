/*
 * Fills in progress, opens the stats page from the start screen and compares its texts with the
 * kept figures. The first test takes its times from two real wins; the second writes sixty results
 * straight into the preferences, because winning that many levels would be slow.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Progress;

public sealed class StatsPageTests
{
    [Fact]
    public void The_stats_page_shows_levels_won_throws_hits_accuracy_and_each_best_time_a_page_at_a_time()
    {
        var game = new ProgressGame();
        game.WinAndGoOn(seconds: 2f);
        game.WinAndGoOn(seconds: 3f);
        // The wins were made without a throw, so the totals are set by hand: 30 hits of 40 throws
        // give 75%.
        PrefsContainer.TotalThrows = 40;
        PrefsContainer.TotalHits = 30;
        game.Game.Click(game.Hub.Ui.Menus.StatsButton);
        var stats = game.Hub.Ui.Menus.Stats;

        Assert.True(stats.IsShown);
        Assert.Equal("LEVELS WON   2 of 6\nWINS   2\nTHROWS   40\nHITS   30\nACCURACY   75%\nCOINS EARNED   " + PrefsContainer.CoinsEarned, stats.Figures.Text);
        Assert.Equal($"LEVEL 1   {LevelLabel.Duration(ProgressBook.BestSecondsOf(0)!.Value)}", stats.Times[0].Text);
        Assert.Equal($"LEVEL 2   {LevelLabel.Duration(ProgressBook.BestSecondsOf(1)!.Value)}", stats.Times[1].Text);
        Assert.Equal("", stats.Times[2].Text);
        Assert.Equal(1, stats.PageCount);
        game.Game.Host.TapKey(Key.Escape);
        game.Game.Host.Step();
        Assert.False(stats.IsShown);
    }

    [Fact]
    public void Many_best_times_are_paged_by_the_arrows_and_the_wheel()
    {
        var game = new ProgressGame(level: 60);
        for (int i = 0; i < 60; i++)
        {
            // Level i + 1 gets a best time of 10 + i seconds, so each text can be told from its
            // level number.
            PrefsStore.SetInt(ProgressBook.StarsKey(i), 1);
            PrefsStore.SetFloat(ProgressBook.BestTimeKey(i), 10f + i);
        }
        game.Game.Click(game.Hub.Ui.Menus.StatsButton);
        var stats = game.Hub.Ui.Menus.Stats;

        Assert.Equal(3, stats.PageCount);
        // Times run across the columns row by row, so level 4 stands under level 1 in the first
        // one, with 10 + 3 = 13.0 seconds.
        Assert.StartsWith("LEVEL 1   10.0 s\nLEVEL 4   13.0 s", stats.Times[0].Text);
        game.Game.Host.TapKey(Key.Right);
        game.Game.Host.Step();
        // Page counts from 0 while the text on screen counts from 1, so index 2 reads "PAGE 3 of
        // 3".
        Assert.Equal(1, stats.Page);
        Assert.StartsWith($"LEVEL {StatsPage.TIMES_PER_PAGE + 1}   ", stats.Times[0].Text);
        game.Game.Host.Pointer.Scroll(-5f);
        game.Game.Host.Step();
        Assert.Equal(2, stats.Page);
        Assert.Equal("PAGE 3 of 3   < >", stats.PageText.Text);
        game.Game.Host.Pointer.Scroll(1f);
        game.Game.Host.Step();
        Assert.Equal(1, stats.Page);
    }
}
