/*
 * Checks how the win screen looks over time and in windows of different shapes. Won lets the
 * autoplayer finish the first level and stop there, so each test begins as the win state is
 * entered. One test follows the card's scale and one confetti piece through the animation. The
 * other projects the balloon's 3D bounds onto the screen and compares them with the card and the
 * button.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class WinScreenTests
{
    /// <summary>The built-in player wins the first level and stays on the win screen.</summary>
    private static GameHost Won(int width, int height)
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), width, height);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        // The step limit, 10800, turns a level that is never won into a failed assertion instead
        // of an endless loop.
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 60 * 180));
        return game;
    }

    [Fact]
    public void The_title_scales_in_and_confetti_falls_from_the_top_and_is_gone_after_a_few_seconds()
    {
        var game = Won(1280, 720);
        var page = game.Hub.Ui.WinPage;
        var confetti = page.Confetti;
        game.Host.Step();

        Assert.True(page.Card.Transform.LocalScale.X < 0.6f);
        Assert.Equal(Confetti.PIECES, confetti.Falling);
        // One piece is kept by reference, so that its height now can be compared with its height
        // after the scale-in.
        var piece = confetti.GetComponentsInChildren<UiRect>().First(r => r.SceneObject.Name == "Piece");
        float top = confetti.GetComponent<UiRect>()!.CanvasRect.Height;
        // Height is measured upwards: on a canvas 1000 high, the piece must start above 900.
        Assert.True(piece.AnchoredPosition.Y > top * 0.9f);
        float firstY = piece.AnchoredPosition.Y;

        game.Host.StepSeconds(WinPage.SCALE_IN_SECONDS + 0.05f);
        Assert.Equal(1f, page.Card.Transform.LocalScale.X, 3);
        Assert.True(piece.AnchoredPosition.Y < firstY);

        game.Host.StepSeconds(6f);
        Assert.Equal(0, confetti.Falling);
        Assert.DoesNotContain(confetti.GetComponentsInChildren<UiRect>(), r => r.SceneObject.Name == "Piece");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_balloon_never_shows_behind_the_title_card_or_the_button(int width, int height)
    {
        var game = Won(width, height);
        // Waits for both animations in full, so the rectangles are compared at their resting
        // places.
        game.Host.StepSeconds(FinishLevelGroup.BALLOON_DESCENT_SECONDS + WinPage.SCALE_IN_SECONDS);
        var page = game.Hub.Ui.WinPage;
        var balloon = BalloonRect(game);
        var card = page.Card.ScreenRect;
        var next = game.Hub.Ui.NextButton.GetComponent<UiRect>()!.ScreenRect;

        Assert.False(Overlaps(balloon, card), $"balloon {balloon} behind the card {card}");
        Assert.False(Overlaps(balloon, next), $"balloon {balloon} behind the button {next}");
        // Screen Y grows upwards, so "under the card" means that the button's top edge is at or
        // below card.Y. It must also not run off the bottom of the window.
        Assert.True(next.Y >= 0f && next.Y + next.Height <= card.Y, $"button {next} not under the card {card}");
    }

    private static RectF BalloonRect(GameHost game)
    {
        var finish = game.Level.LevelGroups.OfType<FinishLevelGroup>().Single();
        var camera = game.Hub.Character.Camera;
        // The limits start inside out, so the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in finish.HotAir.GetComponentsInChildren<MeshRenderer>())
        {
            var b = part.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose a side on each axis, which gives all eight
                // corners. For c = 5 the signs are +1, -1, +1. All of them are projected because,
                // depending on the view, any corner can be the outermost on screen.
                var corner = b.Center + b.Size * 0.5f * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                var p = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return RectF.FromCorners(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one spanning 0
    /// to 10 and one starting at 10 are apart.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
