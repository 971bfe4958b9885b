/*
 * Throws objects at the sky so that they miss, then checks when the stage's ThrowableReturn puts
 * them back and how many returns it counts. Held builds a game whose first enemies stand still,
 * and ThrowAtSky makes one miss; the tests compare positions with a home spot read before the
 * throw. The last test does this for each shipped level and then lets an Autoplayer finish it, to
 * show that the level can still be won.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Flow;

/// <summary>Thrown objects come back to their spots, so no stage runs out of things to throw however many miss.</summary>
public sealed class ThrowableReturnTests
{
    /// <summary>
    /// The cap on an autoplayed run, 10,800 frames.
    /// </summary>
    private const int MAX_FRAMES = 60 * 180;

    // The current stage's enemies wait until hit, so misses take all the time they need.
    private static void HoldEnemies(PlayerGame game)
    {
        // Each enemy is wired again with its own body, animator and kind, so only the
        // isMoveAfterStart flag is set anew.
        foreach (var enemy in game.Stage.Enemies)
            enemy.Wire(enemy.Body, enemy.Animator, enemy.Kind, isMoveAfterStart: false);
    }

    /// <summary>
    /// The enemies are held before Start, so the flag is in place when play begins. With no
    /// directory the game uses PlayerGame's own defaults; with one, the screen is 1280 by 720.
    /// </summary>
    private static PlayerGame Held(int level = 0, string? levelDirectory = null)
    {
        var game = levelDirectory is null ? new PlayerGame(level) : new PlayerGame(level, width: 1280, height: 720, levelDirectory: levelDirectory);
        HoldEnemies(game);
        game.Start();
        return game;
    }

    private static void ThrowAtSky(PlayerGame game, PickUpObject item)
    {
        game.PickAndHold(item);
        game.Tap(game.Sky);
        // The object has left the hand, so the wait for its return can begin.
        Assert.False(item.IsFollowing);
    }

    [Fact]
    public void A_thrown_object_comes_back_to_its_spot_once_at_rest_each_time_it_misses_and_can_be_picked_again()
    {
        var game = Held();
        var item = game.NearestObject();
        var returns = game.Stage.Return;
        // Half a second lets the object settle, so home is where it lies and not where it was
        // placed.
        game.Host.StepSeconds(0.5f);
        var home = item.Body.Position;

        // The loop number is also the expected total: Returns must reach 1, then 2, then 3.
        for (int miss = 1; miss <= 3; miss++)
        {
            ThrowAtSky(game, item);
            double thrownAt = game.Engine.Time.GameTime;
            Assert.True(game.Host.StepUntil(() => returns.Returns == miss, 60 * 20), $"miss {miss} never came back");
            // It flew, landed and lay still first.
            Assert.True(game.Engine.Time.GameTime - thrownAt > ThrowableReturn.REST_SECONDS + 0.5, "it came back before it had come to rest");
            game.Host.StepSeconds(1f);
            Assert.InRange(Vector3.Distance(home, item.Body.Position), 0f, 0.15f);
            Assert.True(item.IsCanPickUp);
        }
        // At its spot it stays.
        game.Host.StepSeconds(ThrowableReturn.AWAY_SECONDS + 1f);
        // The wait was longer than AWAY_SECONDS, so an unchanged count shows that lying at home
        // does not count as being away.
        Assert.Equal(3, returns.Returns);
        game.TapObject(item);
        Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
    }

    [Fact]
    public void An_object_never_taken_stays_where_a_push_leaves_it()
    {
        var game = Held();
        var item = game.NearestObject();
        game.Host.StepSeconds(0.5f);
        var home = item.Body.Position;

        // The push moves the object without its ever being picked up.
        item.Body.Velocity = new Vector3(3f, 0f, 0f);
        game.Host.StepSeconds(ThrowableReturn.AWAY_SECONDS + 2f);

        Assert.Equal(0, game.Stage.Return.Returns);
        // It lies outside HOME_RADIUS and was still not returned, so distance alone does not bring
        // an object back.
        Assert.True(Vector3.Distance(home, item.Body.Position) > ThrowableReturn.HOME_RADIUS);
    }

    [Fact]
    public void A_thrown_object_fallen_off_the_ground_comes_back_at_once()
    {
        var game = Held();
        var item = game.NearestObject();
        game.Host.StepSeconds(0.5f);
        var home = item.Body.Position;
        ThrowAtSky(game, item);

        // Well below the ground, as over its edge: moving fast, never at rest.
        item.Transform.Position = home - new Vector3(0f, 30f, 0f);
        item.Body.Velocity = new Vector3(0f, -8f, 0f);
        // Three frames leave no time for a rest or away wait, so the return has to come from the
        // fall itself.
        game.Host.Step(3);

        Assert.Equal(1, game.Stage.Return.Returns);
        Assert.InRange(Vector3.Distance(home, item.Body.Position), 0f, 0.3f);
    }

    /// <summary>
    /// Start levels come first and loop levels follow in one run of indices: 3 and 3 would give 0
    /// to 5.
    /// </summary>
    public static TheoryData<int> ShippedLevels
    {
        get
        {
            var catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, ShippedContent.Content);
            var levels = new TheoryData<int>();
            for (int i = 0; i < catalog.StartLevels.Count + catalog.LoopLevels.Count; i++)
                levels.Add(i);
            return levels;
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_is_still_won_after_every_object_of_its_first_stage_has_missed(int level)
    {
        var game = Held(level, LevelCatalog.DefaultDirectory);
        var stage = game.Stage;
        // Nearest to the camera first, so an object in front is tried before one it may hide.
        var items = stage.PickUpObjects.OrderBy(o => Vector3.Distance(o.Body.Position, game.Camera.Transform.Position)).ToList();
        game.Host.StepSeconds(0.5f);
        var homes = items.Select(o => o.Body.Position).ToList();

        // Each object thrown away once; one behind another, or behind one in flight, waits its turn.
        var missed = new HashSet<PickUpObject>();
        // Each try either throws one object or waits a quarter second, and the cap of 200 ends the
        // loop if some object can never be picked.
        for (int tries = 0; missed.Count < items.Count && tries < 200; tries++)
        {
            // Tapping goes on until one tap starts a pick-up. The break comes before missed
            // changes, which matters because the query reads that set as it runs.
            foreach (var item in items.Where(o => !missed.Contains(o) && o.IsCanPickUp && !o.IsFollowing))
            {
                game.TapObject(item);
                if (game.Controller.PickUpState == PickUpState.PickUpping)
                    break;
            }
            if (game.Controller.PickUpState != PickUpState.PickUpping)
            {
                game.Host.StepSeconds(0.25f);
                continue;
            }
            // The object is read from the controller and not from the loop, since a tap may catch
            // another one lying in front.
            var picked = game.Controller.PickuppedObject!;
            Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
            game.Tap(game.Sky);
            missed.Add(picked);
        }
        Assert.Equal(items.Count, missed.Count);
        // At least, not exactly: an object caught twice returns twice but is in the set once.
        Assert.True(game.Host.StepUntil(() => stage.Return.Returns >= items.Count, 60 * 30), $"{stage.Return.Returns} of {items.Count} objects came back");
        game.Host.StepSeconds(1f);
        for (int i = 0; i < items.Count; i++)
            Assert.InRange(Vector3.Distance(homes[i], items[i].Body.Position), 0f, 0.3f);

        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        // Stopping on Lose as well makes a lost level fail at once on the state, without running
        // to the cap.
        game.Host.StepUntil(() => game.Hub.GameState is GameState.Win or GameState.Lose, MAX_FRAMES);
        Assert.Equal(GameState.Win, game.Hub.GameState);
    }
}
