/*
 * Wins levels or starts from a stored level, opens the map from the start screen and checks its
 * tiles, selection and scrolling. Level indices count from 0 while the texts count from 1, so
 * index 4 reads as level 5. The tiles are a fixed set of 20, in 4 rows of 5, that shows a window
 * of the levels beginning at TopRow; TileOf finds the tile for a level only while it is in that
 * window. Progress is kept in PrefsContainer and ProgressBook, apart from the level being played.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Progress;

/// <summary>The level map over the start screen, driven by the mouse and the keys as a player would.</summary>
public sealed class LevelMapTests
{
    private static void Press(ProgressGame game, Key key)
    {
        game.Game.Host.TapKey(key);
        game.Game.Host.Step();
    }

    private static LevelMap OpenMap(ProgressGame game)
    {
        game.Game.Click(game.Hub.Ui.Menus.MapButton);
        var map = game.Hub.Ui.Menus.Map;
        Assert.True(map.IsShown);
        Assert.True(game.Hub.IsPaused);
        return map;
    }

    /// <summary>
    /// Fails with the level's displayed number when it is scrolled out of view, instead of with a
    /// null reference later in the test.
    /// </summary>
    private static LevelTile Tile(LevelMap map, int levelIndex) => map.TileOf(levelIndex) ?? throw new InvalidOperationException($"level {levelIndex + 1} is not in view");

    [Fact]
    public void Won_levels_show_their_stars_and_best_time_the_next_one_is_open_and_the_rest_locked_with_a_lock()
    {
        var game = new ProgressGame();
        game.WinAndGoOn();
        game.WinAndGoOn();

        var map = OpenMap(game);

        // Two wins make index 2 the furthest level: tiles 0 and 1 are won, 2 is open and selected,
        // and 3 to 5 are locked. Six levels fill six tiles, so the seventh, index 6, must be
        // hidden.
        Assert.Equal(6, map.Count);
        Assert.Equal(2, map.Selected);
        Assert.True(Tile(map, 2).Mark.ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            var won = Tile(map, i);
            Assert.False(won.IsLocked);
            Assert.True(won.Stars.SceneObject.ActiveSelf);
            Assert.Equal(ProgressBook.StarsOf(i), won.Stars.Shown);
            Assert.Equal(LevelLabel.Duration(ProgressBook.BestSecondsOf(i)!.Value), won.Note.Text);
            Assert.Equal(LevelTile.WON, won.Back.Color);
        }
        var next = Tile(map, 2);
        Assert.False(next.IsLocked);
        Assert.False(next.Stars.SceneObject.ActiveSelf);
        Assert.Equal("PLAY", next.Note.Text);
        for (int i = 3; i < 6; i++)
        {
            var locked = Tile(map, i);
            Assert.True(locked.IsLocked);
            Assert.Equal("LOCKED", locked.Note.Text);
            Assert.Equal(LevelTile.LOCKED, locked.Back.Color);
        }
        // Numbered, with the theme of the level at that place.
        Assert.Equal("4", Tile(map, 3).Number.Text);
        Assert.Equal(game.Hub.LevelManager.SheetOf(3).Theme.ToUpperInvariant(), Tile(map, 3).Theme.Text);
        Assert.False(map.Tiles[6].Root.ActiveSelf);

        // A locked level says what opens it and stays on the map.
        game.Game.Click(Tile(map, 4).Button);
        Assert.True(map.IsShown);
        // The message names the furthest open level, level 3, and not the one directly before the
        // clicked level 5.
        Assert.Equal("LEVEL 5 IS LOCKED: WIN LEVEL 3 FIRST", map.MessageText);
        Assert.Equal(2, game.Hub.LevelIndex);
    }

    [Fact]
    public void A_won_level_clicked_on_the_map_is_played_and_winning_it_again_keeps_the_progress()
    {
        var game = new ProgressGame();
        game.WinAndGoOn();
        game.WinAndGoOn();
        var map = OpenMap(game);

        game.Game.Click(Tile(map, 0).Button);

        Assert.False(map.IsShown);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Equal(0, game.Hub.LevelIndex);
        Assert.Equal("LEVEL 1", game.Hub.Ui.TapToStart.Level.Text);
        game.WinAndGoOn();
        // Two values part here: LevelIndex follows the level played, from 0 to 1, while the stored
        // level stays at 2. The win itself still counts, as the third.
        Assert.Equal(1, game.Hub.LevelIndex);    // NEXT goes on from the level played
        Assert.Equal(2, PrefsContainer.Level);   // and the furthest level stays where it was
        Assert.Equal(3, PrefsContainer.Wins);
    }

    [Fact]
    public void The_keys_open_the_map_move_over_it_refuse_a_locked_level_play_an_open_one_and_Esc_goes_back()
    {
        var game = new ProgressGame();
        game.WinAndGoOn();
        var menus = game.Hub.Ui.Menus;

        Press(game, Key.Down);
        Assert.Equal(menus.MapButton, menus.StartSelection.Selected.Button);
        Press(game, Key.Enter);
        var map = menus.Map;
        Assert.True(map.IsShown);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Equal(1, map.Selected);

        Press(game, Key.Escape);
        Assert.False(map.IsShown);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(0, menus.StartSelection.Index);  // back on PLAY

        Press(game, Key.Down);
        Press(game, Key.Enter);
        Press(game, Key.Down);       // level 7 does not exist: the last level, 6, locked
        // A row down from index 1 would be 6, past the last index, so the selection is held at 5.
        Assert.Equal(5, map.Selected);
        Press(game, Key.Enter);
        Assert.True(map.IsShown);
        Assert.Equal("LEVEL 6 IS LOCKED: WIN LEVEL 2 FIRST", map.MessageText);
        // Index 5 begins the second row, so one row up is already 0; the Left presses then check
        // that the selection neither goes below 0 nor wraps round.
        Press(game, Key.Up);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Press(game, Key.Left);
        Assert.Equal(0, map.Selected);
        Assert.True(Tile(map, 0).Mark.ActiveSelf);
        Assert.False(Tile(map, 5).Mark.ActiveSelf);
        Press(game, Key.Enter);

        Assert.False(map.IsShown);
        Assert.Equal(0, game.Hub.LevelIndex);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Press(game, Key.Enter);      // PLAY again: the level starts
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }

    [Fact]
    public void After_a_reset_the_map_has_only_the_first_level_open_and_no_stars()
    {
        var game = new ProgressGame();
        game.WinAndGoOn();
        game.WinAndGoOn();
        game.Game.Click(game.Hub.Ui.SettingsGear);
        var panel = game.Hub.Ui.PauseMenu.Settings;
        game.Game.Click(panel.ResetButton);
        game.Game.Click(panel.ConfirmReset);

        var map = OpenMap(game);

        Assert.Equal(0, map.Selected);
        Assert.False(Tile(map, 0).IsLocked);
        Assert.Equal("PLAY", Tile(map, 0).Note.Text);
        for (int i = 1; i < map.Count; i++)
            Assert.True(Tile(map, i).IsLocked, $"level {i + 1} open after the reset");
        // Only active tiles are looked at, since the unused ones of the fixed set show no level.
        Assert.All(map.Tiles.Where(t => t.Root.ActiveSelf), t => Assert.False(t.Stars.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Far_into_the_rounds_the_map_lists_every_level_reached_opens_at_the_current_one_and_scrolls_by_wheel_and_keys()
    {
        var game = new ProgressGame(level: 149);
        var map = OpenMap(game);

        Assert.Equal(150, map.Count);
        Assert.Equal(149, map.Selected);
        // 150 levels make 30 rows of 5; with 4 rows in view the last possible top row is 26.
        Assert.Equal(map.RowCount - LevelMap.ROWS, map.TopRow);   // the current level is on the last row: no further
        Assert.True(map.TileOf(149)!.Mark.ActiveSelf);
        Assert.False(Tile(map, 149).IsLocked);
        Assert.Equal(LevelMap.COLUMNS * LevelMap.ROWS, map.Tiles.Count);

        game.Game.Host.Pointer.Scroll(3f);           // away: the levels before
        game.Game.Host.Step();
        // Three notches away take the top row from 26 to 23. Its first level has index 23 * 5 =
        // 115 and so reads 116. The selection was on row 29, outside rows 23 to 26, so it has to
        // be moved along.
        Assert.Equal(23, map.TopRow);
        Assert.Equal("116", map.Tiles[0].Number.Text);
        Assert.InRange(map.Selected / LevelMap.COLUMNS, 23, 23 + LevelMap.ROWS - 1);  // the selection stays in view

        game.Game.Host.Pointer.Scroll(-100f);        // towards: no further than the last row
        game.Game.Host.Step();
        Assert.Equal(map.RowCount - LevelMap.ROWS, map.TopRow);
        // This half notch points away from the end, where there is room to scroll, so an unchanged
        // top row means it was held back and not cut off by the limit.
        game.Game.Host.Pointer.Scroll(0.5f);         // half a notch waits for the other half
        game.Game.Host.Step();
        Assert.Equal(map.RowCount - LevelMap.ROWS, map.TopRow);

        map.Select(0);
        Assert.Equal(0, map.TopRow);
        Press(game, Key.Up);
        Assert.Equal(0, map.Selected);
        for (int i = 0; i < LevelMap.ROWS; i++)
            Press(game, Key.Down);
        // Four presses of Down from 0 give index 20, on row 4. The view shifts by just one row, to
        // rows 1 to 4, to keep it visible.
        Assert.Equal(LevelMap.ROWS * LevelMap.COLUMNS, map.Selected);
        Assert.Equal(1, map.TopRow);
        Assert.True(map.TileOf(map.Selected)!.Mark.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(37, 37, 4)]     // the furthest level is on the last row, at the bottom
    [InlineData(60, 19, 2)]     // one played again from the map: one row above it in view
    [InlineData(149, 149, 26)]
    public void The_map_opens_with_the_current_level_selected_in_view(int stored, int playing, int topRow)
    {
        var game = new ProgressGame(level: stored);
        // PlayLevel is called only when the level played differs from the stored one. For 60 and
        // 19 the selected level is on row 3 and the map opens at row 2; for 37 it is on row 7, the
        // last of 8, which gives 7 - 3 = 4.
        if (playing != stored)
            game.Hub.PlayLevel(playing);
        var map = OpenMap(game);

        Assert.Equal(playing, map.Selected);
        Assert.Equal(topRow, map.TopRow);
        Assert.True(map.TileOf(playing)!.Mark.ActiveSelf);
    }
}
