/*
 * Checks the table that ties screens to game states, mostly by adding a TipPage to it from
 * outside. The page is added in the OnGameSceneBuilt callback, which runs while GameHost is being
 * constructed, so the captured variables are filled by the time the constructor returns. The tests
 * then play a round, press Enter or open and close the menu, and look at which pages are active
 * and which state the hub is in.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class ScreenTableTests
{
    /// <summary>
    /// Plays a round (start screen, play, a result, back to the start screen) with one more screen in the
    /// table, and checks at each state that exactly the screens registered for it show.
    /// </summary>
    [Theory]
    [InlineData(GameState.Lose)]
    [InlineData(GameState.Win)]
    [InlineData(GameState.TapToPlay)]
    public void A_screen_added_with_one_page_and_one_table_line_shows_on_its_state_and_hides_on_the_others(GameState tipState)
    {
        TipPage? tip = null;
        var game = new GameHost(engine =>
        {
            // Marks the pick-up tutorial as done before the game is built, so the round starts
            // without it.
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            engine.Globals<GameOptions>().OnGameSceneBuilt += hub =>
                hub.Ui.Screens.Add(tipState, tip = TipPage.Build(hub.Ui.Canvas.Transform));
        });
        var ui = game.Hub.Ui;
        // The expected pairs of page and state. The added page shares its state with a built-in
        // one, so on Win, for example, both WinPage and TipPage must show.
        var pages = new (Component Page, GameState State)[]
        {
            (ui.TapToStart, GameState.TapToPlay), (ui.GameplayPage, GameState.Gameplay),
            (ui.WinPage, GameState.Win), (ui.LosePage, GameState.Lose), (tip!, tipState),
        };
        void AssertScreensOf(GameState state)
        {
            Assert.Equal(state, game.Hub.GameState);
            // Both lists are filtered from the same array and so keep its order; a difference
            // means a page is missing or showing on the wrong state. Type names make the failure
            // readable.
            var shown = pages.Where(p => p.Page.SceneObject.ActiveInHierarchy).Select(p => p.Page.GetType().Name);
            var expected = pages.Where(p => p.State == state).Select(p => p.Page.GetType().Name);
            Assert.Equal(expected, shown);
        }

        AssertScreensOf(GameState.TapToPlay);
        // TipPage counts each time it is enabled, which may already have happened during the build
        // or on the start screen. Only the increase over this baseline is checked at the end.
        int timesShown = tip!.TimesShown;
        // A win needs someone to play, so the autoplayer starts and plays the level, and is told
        // not to go on past the result. For the other cases the level is started by a click and
        // left alone until it is lost.
        if (tipState == GameState.Win)
            Autoplayer.Attach(game.Engine, game.Host.Pointer).IsPlayingOn = false;
        else
            game.Click(ui.StartButton);
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 60 * 10));
        AssertScreensOf(GameState.Gameplay);
        var result = tipState == GameState.Win ? GameState.Win : GameState.Lose;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == result, 60 * 180), $"the level never reached {result}");
        AssertScreensOf(result);

        game.Click(result == GameState.Win ? ui.NextButton : ui.RestartButton);
        AssertScreensOf(GameState.TapToPlay);
        // One full round shows the page once more. For TapToPlay that is the return to the start
        // screen, since its first showing is in the baseline.
        Assert.Equal(timesShown + 1, tip.TimesShown);
    }

    [Fact]
    public void Enter_presses_the_main_button_that_the_table_line_gives_each_screen()
    {
        UiButton? skip = null;
        int skips = 0;
        var game = new GameHost(engine =>
        {
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            engine.Globals<GameOptions>().OnGameSceneBuilt += hub =>
            {
                var page = TipPage.Build(hub.Ui.Canvas.Transform);
                skip = UiBuild.Button(page.Transform, "Skip", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(300f, 100f), "SKIP", Color.Black);
                hub.Ui.Screens.Add(GameState.Gameplay, page, skip);
            };
        });
        skip!.Clicked.AddListener(() => skips++);
        void Enter()
        {
            game.Host.TapKey(Key.Enter);
            game.Host.Step(); // the release
        }

        Enter();
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        // The Enter that starts play must not also press the main button of the screen it brings
        // up.
        Assert.Equal(0, skips);
        Enter();
        Assert.Equal(1, skips);
        // On the lose screen Enter must restart the level; the unchanged skip count shows that the
        // gameplay screen's button no longer answers.
        game.Hub.GameState = GameState.Lose;
        Enter();
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Equal(1, skips);
    }

    [Fact]
    public void Closing_the_menu_on_the_start_screen_shows_the_start_screen_again()
    {
        var game = new GameHost();
        var ui = game.Hub.Ui;
        game.Host.TapKey(Key.Escape);
        Assert.True(ui.PauseMenu.IsShown);
        // Lets Escape go, so that the next tap is a new press and closes the menu.
        game.Host.Step();
        game.Host.TapKey(Key.Escape);

        Assert.False(ui.PauseMenu.IsShown);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.True(ui.TapToStart.SceneObject.ActiveInHierarchy);
        // The start screen must also take input again, not only be visible.
        game.Click(ui.StartButton);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }
}
