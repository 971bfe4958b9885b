/*
 * Drives the game by key presses alone and checks where the highlight goes and what the confirm
 * keys do with it. Key presses show their effect in AimFocus, which holds the aim mode and the
 * focused object or part; TargetHighlight gives the ordered candidates, and the crosshair shows
 * where the focus is drawn. With an empty hand the focus runs over objects, and with one held it
 * runs over enemy parts, so tests about parts first pick something up and wait for it to reach the
 * hand.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>Playing with the keys alone: the highlight over objects and enemy parts, and Space to pick and throw.</summary>
public sealed class HighlightTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    /// <summary>
    /// The depths are listed as 6.0, 2.6 and 4.0, sorted in neither direction, so a highlight that
    /// followed the listing would fail the nearest-first checks.
    /// </summary>
    private const string THREE_ROCKS = """
        [ { "kind": "Rock", "position": [0.2, 0, 6.0], "rotationY": 0 },
          { "kind": "Rock", "position": [-1.1, 0, 2.6], "rotationY": 0 },
          { "kind": "Rock", "position": [0.9, 0, 4.0], "rotationY": 0 } ]
        """;
    /// <summary>
    /// The enemy does not walk in after the start, so it stays about 12 out while keys are pressed;
    /// its idle sway still shifts its parts a little.
    /// </summary>
    private const string AHEAD = """[ { "kind": "Normal", "position": [0, 0, 12], "rotationY": 180, "isMoveAfterStart": false } ]""";

    private static PlayerGame Game()
    {
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("highlight", THREE_ROCKS, AHEAD));
        game.Start();
        game.Host.Step(20);
        return game;
    }

    private static AimFocus Focus(PlayerGame game) => game.Engine.Globals<AimFocus>();

    private static TargetHighlight Highlight(PlayerGame game) => game.Engine.FindAll<TargetHighlight>(true).Single();

    // A key tapped, and a frame for its release.
    private static void Press(PlayerGame game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    /// <summary>
    /// Measures from the camera to each body in three dimensions. ToList fixes the order at the
    /// moment of the call, so take it before a pick moves an object.
    /// </summary>
    private static List<PickUpObject> ByDistance(PlayerGame game)
        => game.Stage.PickUpObjects.OrderBy(o => Vector3.Distance(o.Body.Position, game.Camera.Transform.Position)).ToList();

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Right)]
    [InlineData(Key.Down)]
    public void Tab_and_the_forward_arrows_move_the_highlight_over_the_objects_nearest_first_and_round_again(Key key)
    {
        var game = Game();
        var nearestFirst = ByDistance(game);
        Assert.Equal(AimMode.Pointer, Focus(game).Mode);

        var seen = new List<PickUpObject?>();
        // Four presses for three rocks: the first brings the highlight up on the nearest, the next
        // two move on, and the fourth wraps, giving indices 0, 1, 2, 0.
        for (int i = 0; i < 4; i++)
        {
            Press(game, key);
            seen.Add(Focus(game).Object);
        }

        Assert.Equal(AimMode.Highlight, Focus(game).Mode);
        Assert.Equal(new[] { nearestFirst[0], nearestFirst[1], nearestFirst[2], nearestFirst[0] }, seen);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Up)]
    public void Left_and_Up_move_the_highlight_back(Key key)
    {
        var game = Game();
        var nearestFirst = ByDistance(game);
        // Tab puts the highlight on index 0, so the first step back must wrap to index 2 and the
        // second reach index 1.
        Press(game, Key.Tab);
        Press(game, key);
        Assert.Same(nearestFirst[2], Focus(game).Object);
        Press(game, key);
        Assert.Same(nearestFirst[1], Focus(game).Object);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_confirm_key_picks_the_highlighted_object_then_throws_at_the_highlighted_part_and_breaks_it(Key confirm)
    {
        var game = Game();
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        var nearestFirst = ByDistance(game);
        // Two Tabs choose the second nearest rock, so a confirm key that simply took the nearest
        // one would be caught.
        Press(game, Key.Tab);
        Press(game, Key.Tab);
        var chosen = Focus(game).Object!;
        Assert.Same(nearestFirst[1], chosen);
        // Empty-handed, the crosshair rings the highlighted object.
        Assert.True(crosshair.IsShown);
        AssertNear(game.ScreenPoint(chosen.Body.Position), CrosshairAt(crosshair));

        Press(game, confirm);
        // The controller names the object as soon as the key is handled; the state turns to
        // PickUpped only once it arrives, hence the wait.
        Assert.Same(chosen, game.Controller.PickuppedObject);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
        game.Host.Step();

        // Held, the highlight is on the enemy's nearest part; Tab goes on to the next nearest.
        var highlight = Highlight(game);
        var parts = highlight.Candidates.Select(c => c.Item).ToList();
        // Guards the checks below: with an empty or very short list the order loop would prove
        // little and parts[1] might not exist.
        Assert.True(parts.Count >= 5, $"only {parts.Count} parts to highlight");
        Assert.All(highlight.Candidates, c => Assert.IsType<RagdollElement>(c.Item));
        var distances = highlight.Candidates.Select(c => c.Distance).ToList();
        // Neighbours may be out of order by less than TIE. With parts at 12.00 and then 11.99 m,
        // the second passes only if TIE is more than 0.01.
        for (int i = 1; i < distances.Count; i++)
            Assert.True(distances[i] > distances[i - 1] - TargetHighlight.TIE, $"part {i} at {distances[i]:0.00} m comes after one at {distances[i - 1]:0.00} m");
        Assert.Same(parts[0], Focus(game).Part);
        Press(game, Key.Tab);
        var part = Focus(game).Part!;
        Assert.Same(parts[1], part);
        AssertNear(game.ScreenPoint(PartCentre.Of(part)), CrosshairAt(crosshair));
        Assert.Same(part, crosshair.LitPart);

        Press(game, confirm);
        // The second condition ends the wait when the object can be picked up again without having
        // struck a part; FirstStruck is then null and the next assertion fails.
        Assert.True(game.Host.StepUntil(() => chosen.FirstStruck is not null || chosen.IsCanPickUp, 240), "the throw went nowhere");
        Assert.Same(part, chosen.FirstStruck);
        Assert.True(part.IsDestructed);
    }

    [Fact]
    public void Tab_goes_round_every_part_in_view_once_while_the_idle_enemy_sways()
    {
        var game = Game();
        Press(game, Key.Tab);
        Press(game, Key.Space);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
        game.Host.Step();
        int count = Highlight(game).Candidates.Count;

        var visited = new List<RagdollElement>();
        // The part is recorded before each Tab, so entry 0 is the one highlighted on pick-up. With
        // 5 candidates, 5 parts are recorded and the fifth Tab must land on the first again. The 7
        // frames after each tap let the sway change the distances between moves.
        for (int i = 0; i < count; i++)
        {
            visited.Add(Focus(game).Part!);
            game.Host.TapKey(Key.Tab);
            game.Host.Step(7);
        }

        // As many distinct parts as candidates means none was visited twice and none left out.
        Assert.Equal(count, visited.Distinct().Count());
        Assert.Same(visited[0], Focus(game).Part);
    }

    [Fact]
    public void A_press_of_the_pointer_takes_the_aim_back_and_the_highlight_goes()
    {
        var game = Game();
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        Press(game, Key.Tab);
        Assert.True(crosshair.IsShown);

        // A tap on the sky lands on no object, so the hand stays empty and only the change of aim
        // mode is tested.
        game.Tap(game.Sky);

        Assert.Equal(AimMode.Pointer, Focus(game).Mode);
        Assert.False(crosshair.IsShown);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
    }

    [Fact]
    public void The_enter_that_starts_the_level_does_not_pick_and_a_key_while_paused_moves_nothing()
    {
        // Built here rather than by Game(), which would already have started the level; the Enter
        // below has to be what starts it.
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("highlight", THREE_ROCKS, AHEAD));
        Press(game, Key.Enter);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);

        game.Host.Step(20);
        Press(game, Key.Escape);
        Assert.True(game.Hub.IsPaused);
        Press(game, Key.Tab);
        Assert.Null(Focus(game).Object);
        Press(game, Key.Escape);
        Press(game, Key.Space);     // nothing highlighted yet: the first Space brings the highlight up
        Press(game, Key.Space);
        // PickUpping, not PickUpped: straight after the press the object is still on its way to
        // the hand.
        Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
        Assert.Same(ByDistance(game)[0], game.Controller.PickuppedObject);
    }

    private static Vector2 CrosshairAt(Crosshair crosshair)
    {
        var rect = crosshair.GetComponent<UiRect>()!.ScreenRect;
        return rect.Center;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 2f, $"at {actual}, expected at {expected}");
}
