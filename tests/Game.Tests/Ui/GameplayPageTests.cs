/*
 * Lets an autoplayer play a level to its win and checks on each frame of play whether the finish
 * balloon overlaps the level number on screen. Once an overlap has lasted longer than the fade,
 * the number must be fully transparent. The checks run inside the condition given to StepUntil,
 * which returns true only on a win.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class GameplayPageTests
{
    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_level_number_fades_out_while_the_finish_balloon_shows_behind_it_and_never_sits_over_it(int width, int height)
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), width, height);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        var page = game.Hub.GameplayPage;
        var finish = game.Level.LevelGroups.OfType<FinishLevelGroup>().Single();
        var view = new BalloonView();
        view.Find(game.Engine);
        float overlapping = 0f;
        bool faded = false;

        Assert.True(game.Host.StepUntil(() =>
        {
            if (game.Hub.GameState != GameState.Gameplay)
                return game.Hub.GameState == GameState.Win;
            game.Engine.GetSystem<UiSystem>().BuildDrawList();
            var box = page.LevelText.GetComponent<UiRect>()!.ScreenRect;
            bool over = view.OnScreen(out var balloon) && Overlaps(balloon, box);
            // The time counts one unbroken overlap and returns to zero as soon as the boxes part.
            // One extra frame is allowed below before the number must be gone.
            overlapping = over ? overlapping + game.Host.FrameTime : 0f;
            if (overlapping > GameplayPage.FADE_SECONDS + game.Host.FrameTime)
            {
                Assert.Equal(0f, page.LevelShown);
                Assert.Equal(0f, page.LevelText.Color.A);
                faded = true;
            }
            return false;
        }, 60 * 180));

        Assert.True(finish.HotAir.ActiveSelf);
        // Without this the test would pass on a run where the balloon never crossed the number.
        Assert.True(faded, "the balloon never showed behind the level number in this fixture");
    }
}
