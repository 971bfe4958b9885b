/*
 * Covers what the player sees after a win: the figures, the level's place in its round, the title
 * and confetti, and the room left for the balloon. Won lets the autoplayer win the first level for
 * real, for tests that need true figures or the finished scene. The round tests store a level
 * index and set the Win state by hand, as they only read texts. BalloonRect and Overlaps reduce
 * the 3D balloon to a screen rectangle that can be compared with the page's own.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class WinScreenTests
{
    /// <summary>The built-in player wins the first level and stays on the win screen.</summary>
    private static GameHost Won(int width, int height) => Won(width, height, out _);

    /// <summary>
    /// Hands back the player as well, so that a test can compare its count of throws with the
    /// game's.
    /// </summary>
    private static GameHost Won(int width, int height, out Autoplayer player)
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), width, height);
        player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        // Without this the player would go on from the win screen, which the callers need to stay
        // open.
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 60 * 180));
        return game;
    }

    [Fact]
    public void The_win_screen_shows_the_time_throws_hits_and_accuracy_the_level_took_and_its_place()
    {
        var game = Won(1280, 720, out var player);
        var stats = game.Hub.Ui.Feedback.Stats;
        var page = game.Hub.Ui.WinPage;

        Assert.Equal(player.Throws, stats.Throws);
        // At least one hit guards against a tally that never counts, and the upper bound keeps the
        // accuracy at 100% or less.
        Assert.InRange(stats.Hits, 1, stats.Throws);
        Assert.Equal("LEVEL 1 of 6\nCOMPLETED", game.Find<UiText>("LevelText").Text);
        var figures = page.Stats.Text;
        Assert.Contains($"THROWS {stats.Throws}", figures);
        Assert.Contains($"HITS {stats.Hits}", figures);
        // Recomputes the accuracy from the tally: 3 hits in 4 throws must read 75%. The range
        // check above rules out a division by zero.
        Assert.Contains($"ACCURACY {MathF.Round(100f * stats.Hits / stats.Throws):0}%", figures);
        var time = System.Text.RegularExpressions.Regex.Match(figures, @"TIME (\d+\.\d) s");
        Assert.True(time.Success, figures);
        // The page shows one decimal, hence the tolerance of 0.1. The invariant culture reads the
        // point as a decimal sign whatever the machine's language.
        Assert.Equal(game.Hub.LevelSeconds, double.Parse(time.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 0.1);
        Assert.Equal("", page.Round.Text);

        // The next level's figures start from nothing.
        game.Click(game.Hub.Ui.NextButton);
        game.Click(game.Find<UiButton>("Anywhere"));
        Assert.Equal(0, stats.Throws);
        Assert.Equal(0, stats.Hits);
    }

    /// <summary>
    /// The cases sit around the ends of rounds. The first round has 6 levels and the later ones 3,
    /// so index 5 ends round 1, index 6 opens round 2 and index 8 ends it.
    /// </summary>
    public static TheoryData<int, string, string, string> Rounds => new()
    {
        // stored index, win title, note under the figures, the start screen's word after NEXT
        { 4, "LEVEL 5 of 6\nCOMPLETED", "", "" },
        { 5, "LEVEL 6 of 6\nCOMPLETED", "ALL 6 LEVELS DONE! NEXT: ROUND 2", "ROUND 2 BEGINS: THE 3 LEVELS AGAIN" },
        { 6, "LEVEL 7\nCOMPLETED", "ROUND 2: LEVEL 1 of 3", "" },
        { 8, "LEVEL 9\nCOMPLETED", "ROUND 2 DONE! NEXT: ROUND 3", "ROUND 3 BEGINS: THE 3 LEVELS AGAIN" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_screens_say_where_a_level_stands_and_that_a_new_round_begins(int index, string title, string note, string nextStart)
    {
        var game = new GameHost(e =>
        {
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            PrefsContainer.Level = index;
        });
        // Of the indexes tested only 6 is the first level of a later round, so only it is
        // announced as soon as the game boots.
        Assert.Equal(index == 6 ? "ROUND 2 BEGINS: THE 3 LEVELS AGAIN" : "", game.Hub.Ui.TapToStart.Round.Text);
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = GameState.Win;
        game.Host.Step();

        Assert.Equal(title, game.Find<UiText>("LevelText").Text);
        Assert.Equal(note, game.Hub.Ui.WinPage.Round.Text);

        game.Click(game.Hub.Ui.NextButton);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        // NEXT moves on by one level, so the word shows after index 5 and 8, whose next level
        // opens a round, and is empty after 4 and 6.
        Assert.Equal(nextStart, game.Hub.Ui.TapToStart.Round.Text);
    }

    /// <summary>
    /// The columns are index, starts, loops, then the expected round, position and count. The first
    /// round has starts + loops levels, later ones only loops. For index 11 with 3 and 3, the first
    /// 6 are passed and 5 remain: 5 / 3 = 1 full round more, so round 3, and remainder 2 gives
    /// position 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 1, 1, 6)]
    [InlineData(5, 3, 3, 1, 6, 6)]
    [InlineData(6, 3, 3, 2, 1, 3)]
    [InlineData(11, 3, 3, 3, 3, 3)]
    [InlineData(-4, 3, 3, 1, 1, 6)]     // a damaged store plays the first level
    [InlineData(2, 0, 4, 1, 3, 4)]
    [InlineData(9, 0, 4, 3, 2, 4)]
    public void A_stored_index_falls_in_its_round_as_the_levels_are_chosen(int index, int starts, int loops, int round, int position, int count)
        => Assert.Equal(new LevelRound(round, position, count), LevelRound.Of(index, starts, loops));

    [Fact]
    public void The_title_scales_in_and_confetti_falls_from_the_top_and_is_gone_after_a_few_seconds()
    {
        var game = Won(1280, 720);
        var page = game.Hub.Ui.WinPage;
        var confetti = page.Confetti;
        game.Host.Step();

        // One frame after the win the card must still be small; the check after SCALE_IN_SECONDS
        // then shows that it grew to full size.
        Assert.True(page.Card.Transform.LocalScale.X < 0.6f);
        Assert.Equal(Confetti.PIECES, confetti.Falling);
        var piece = confetti.GetComponentsInChildren<UiRect>().First(r => r.SceneObject.Name == "Piece");
        float top = confetti.GetComponent<UiRect>()!.CanvasRect.Height;
        // Positions grow upwards, so a piece above 90% of the canvas height has only just started
        // to fall, and a smaller value later means it fell.
        Assert.True(piece.AnchoredPosition.Y > top * 0.9f);
        float firstY = piece.AnchoredPosition.Y;

        game.Host.StepSeconds(WinPage.SCALE_IN_SECONDS + 0.05f);
        Assert.Equal(1f, page.Card.Transform.LocalScale.X, 3);
        Assert.True(piece.AnchoredPosition.Y < firstY);

        game.Host.StepSeconds(6f);
        Assert.Equal(0, confetti.Falling);
        // The counter alone is not enough: the pieces' objects must be gone from the scene as
        // well.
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
        // Waits for the balloon's descent and the card's scaling, so both rectangles are measured
        // in their final places.
        game.Host.StepSeconds(FinishLevelGroup.BALLOON_DESCENT_SECONDS + WinPage.SCALE_IN_SECONDS);
        var page = game.Hub.Ui.WinPage;
        var balloon = BalloonRect(game);
        var card = page.Card.ScreenRect;
        var next = game.Hub.Ui.NextButton.GetComponent<UiRect>()!.ScreenRect;

        Assert.False(Overlaps(balloon, card), $"balloon {balloon} behind the card {card}");
        Assert.False(Overlaps(balloon, next), $"balloon {balloon} behind the button {next}");
        // The button's upper edge must lie at or below the card's lower edge, as y runs upwards on
        // the screen.
        Assert.True(next.Y >= 0f && next.Y + next.Height <= card.Y, $"button {next} not under the card {card}");
    }

    private static RectF BalloonRect(GameHost game)
    {
        var finish = game.Level.LevelGroups.OfType<FinishLevelGroup>().Single();
        var camera = game.Hub.Character.Camera;
        // Starts with the bounds inside out, so the first projected corner sets both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in finish.HotAir.GetComponentsInChildren<MeshRenderer>())
        {
            var b = part.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose the side on each axis, which gives the box's 8
                // corners: c = 5 is right, bottom and the far end of z. The rectangle around the
                // projected corners is at least as large as the balloon's outline, so the test
                // errs on the strict side.
                var corner = b.Center + b.Size * 0.5f * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                var p = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return RectF.FromCorners(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
