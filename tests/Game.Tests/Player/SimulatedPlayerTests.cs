/*
 * Plays levels with an Autoplayer and compares its clicks, its corrections and its giving up with
 * what the screen showed. Game boots a level, wires in a throw model, attaches the player and
 * waits for play to begin; tests that need the player afterwards fetch it from the engine. Clicks
 * steps such a game and records each throwing press, and ClickOn asks Targeting where the enemy's
 * parts showed at that moment. Other tests read the player's own counters or listen to OnGaveUp.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// The simulated players play from what a person sees: the novice clicks a part's visible centre and
/// nothing else, the casual moves its aim against its misses, and neither uses a kind's rule of death
/// before the game has shown it.
/// </summary>
public sealed class SimulatedPlayerTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    // Too weak to reach an enemy 16 m out: thrown at it, the object falls short.
    private const float WEAK_POWER = 6f;
    /// <summary>
    /// With no aim error a click lands where the player meant it, so tests can ask for a match
    /// within a few pixels.
    /// </summary>
    private static readonly PlayerProfile EXACT_NOVICE = PlayerProfile.Novice with { Name = "exact novice", AimErrorDegrees = 0f };

    /// <summary>
    /// Points are screen pixels in the frame of the press. LegCentre equals BiggestPartCentre when
    /// the enemy's kind does not die by its legs or no leg shows, so a test about legs needs an
    /// enemy where the two differ.
    /// </summary>
    private readonly record struct Click(Vector2 Point, Vector2 BiggestPartCentre, Vector2 LegCentre, bool RuleKnown);

    [Theory]
    [InlineData("novice", ThrowModel.POWER)]
    [InlineData("novice", WEAK_POWER)]
    [InlineData("casual", ThrowModel.POWER)]
    public void A_sighted_player_clicks_the_visible_centre_of_the_part_that_looks_biggest(string profile, float power)
    {
        var chosen = PlayerProfile.Find(profile)! with { AimErrorDegrees = 0f };
        // Only the first click is read, before any miss can have moved the casual's aim.
        var click = Clicks(Game(chosen, new ThrowModel(power: power), seed: 4), 1)[0];
        float distance = Vector2.Distance(click.Point, click.BiggestPartCentre);
        Assert.True(distance < 3f, $"{profile} clicked {click.Point}, {distance:0.0} px from the biggest part's centre {click.BiggestPartCentre}");
    }

    [Fact]
    public void The_novice_clicks_the_same_point_whatever_the_throw_model_and_the_expert_does_not()
    {
        // Seed and level stay the same between calls, so for one profile only the throw's power
        // can change the click.
        Vector2 FirstClick(PlayerProfile profile, float power)
            => Clicks(Game(profile, new ThrowModel(power: power), seed: 4, OneEnemyLevel.WALKING), 1)[0].Point;

        // Exact equality, with no tolerance: the novice's choice must not depend on power at all.
        Assert.Equal(FirstClick(EXACT_NOVICE, ThrowModel.POWER), FirstClick(EXACT_NOVICE, WEAK_POWER));
        var strong = FirstClick(PlayerProfile.Expert, ThrowModel.POWER);
        var weak = FirstClick(PlayerProfile.Expert, WEAK_POWER);
        Assert.True(Vector2.Distance(weak, strong) > 5f, $"the expert aimed a throw too weak to reach at {weak}, as a full one at {strong}");
    }

    [Fact]
    public void The_novice_spreads_its_clicks_around_the_part_by_a_persons_pointer_error()
    {
        var offsets = new List<float>();
        for (int seed = 1; seed <= 16; seed++)
        {
            // The profile keeps its aim error here, and each seed gets a new game, so the offsets
            // are separate samples of that error.
            var click = Clicks(Game(PlayerProfile.Novice, new ThrowModel(), seed), 1)[0];
            offsets.Add(Vector2.Distance(click.Point, click.BiggestPartCentre));
        }
        // Two normal axes of 1.5 degrees each, some 10 px a degree on this screen: a mean radius near 19 px.
        Assert.InRange(offsets.Average(), 8, 40);
        Assert.True(offsets.Max() > 15f, $"no click strayed more than {offsets.Max():0.0} px");
    }

    [Fact]
    public void Once_the_torso_is_broken_the_part_that_looks_biggest_is_a_leg()
    {
        var game = Game(EXACT_NOVICE, new ThrowModel(), seed: 1, OneEnemyLevel.QUIET);
        var enemy = game.Stage.Enemies.Single();
        // False asks for the part that looks biggest; true, as in ClickOn, asks for a leg.
        var first = Targeting.PartToHit(enemy, game.Camera, false, out _);
        Assert.NotNull(first);
        Assert.Contains(EnemyDamage.UpperSpine, first!.EnemyDamages);

        // The part is broken directly, without a throw, so the result does not hang on the
        // player's aim.
        first.Destruct();
        game.Host.Step();

        var next = Targeting.PartToHit(enemy, game.Camera, false, out var centre);
        Assert.True(next is not null && PartSight.IsLeg(next), $"after the torso it aims at {next?.SceneObject.Name}");
        // The point to aim at must lie strictly inside the leg's box on the screen, not just
        // belong to a leg by name.
        Assert.True(PartSight.ScreenBox(game.Camera, next!, out var min, out var max) && centre.X > min.X && centre.X < max.X && centre.Y > min.Y && centre.Y < max.Y);
    }

    [Fact]
    public void A_kind_with_a_hint_has_its_rule_shown_and_the_novice_goes_for_its_legs_from_the_first_throw()
    {
        var click = Clicks(Game(EXACT_NOVICE, new ThrowModel(), seed: 4, OneEnemyLevel.WALKING), 1)[0];
        // This is the first press, before any throw could have taught the rule, so the knowledge
        // must come from the hint.
        Assert.True(click.RuleKnown, "the Heavy's hint did not count as showing its rule");
        Assert.True(Vector2.Distance(click.Point, click.LegCentre) < 3f, $"clicked {click.Point}, the leg showed at {click.LegCentre}");
    }

    [Theory]
    [InlineData("novice")]
    [InlineData("casual")]
    public void A_kinds_rule_goes_unused_until_a_throw_glancing_off_its_armour_shows_it(string profile)
    {
        var chosen = PlayerProfile.Find(profile)! with { AimErrorDegrees = 0f };
        var game = Game(chosen, new ThrowModel(), seed: 4, OneEnemyLevel.QUIET);
        // Clicks returns on the second press, before its release, so only the first throw has been
        // made when the deflections are read below.
        var clicks = Clicks(game, 2);

        Assert.False(clicks[0].RuleKnown);
        Assert.True(Vector2.Distance(clicks[0].Point, clicks[0].BiggestPartCentre) < 3f,
            $"before the rule was shown it clicked {clicks[0].Point}, not the torso at {clicks[0].BiggestPartCentre}");
        Assert.True(game.Stage.Enemies[0].Deflections > 0, "the first throw did not glance off the armour");
        Assert.True(clicks[1].RuleKnown);
        // The margin is 108 px here instead of 3, as the casual may already have shifted its aim
        // after the first throw.
        Assert.True(Vector2.Distance(clicks[1].Point, clicks[1].LegCentre) < 0.15f * HEIGHT,
            $"once shown it clicked {clicks[1].Point}, the leg showed at {clicks[1].LegCentre}");
    }

    [Fact]
    public void The_expert_knows_a_rule_unshown_and_goes_for_the_legs_past_the_armour()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, OneEnemyLevel.QUIET);
        var enemy = game.Stage.Enemies.Single();
        Assert.True(game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 60 * 20), "the expert broke nothing");
        // The wait above guarantees at least one broken part, so this check cannot pass on an
        // empty set.
        Assert.All(enemy.RagdollElements.Where(p => p.IsDestructed), p => Assert.True(PartSight.IsLeg(p), $"the expert broke {p.SceneObject.Name}"));
        Assert.Equal(0, enemy.Deflections);
    }

    [Theory]
    [InlineData(WEAK_POWER, true)]
    [InlineData(ThrowModel.POWER, false)]
    public void The_casual_moves_its_aim_against_where_its_throws_went_and_the_novice_does_not(float power, bool fallsShort)
    {
        var model = new ThrowModel(power: power);
        // Both players get the same throw model, level and seed, so their profiles account for any
        // difference.
        var casual = Learn(PlayerProfile.Casual with { AimErrorDegrees = 0f }, model);
        var novice = Learn(EXACT_NOVICE, model);

        Assert.True(casual.MissesSeen >= 2, $"the casual watched only {casual.MissesSeen} of its {casual.Throws} throws");
        // A throw that falls short must raise the aim, which is a positive Y. At full power a
        // shift in any direction would be wrong, so there the length is checked.
        if (fallsShort)
            Assert.True(casual.AimCorrection.Y > 0.03f, $"throws that fell short moved the casual's aim by {casual.AimCorrection}");
        else
            Assert.True(casual.AimCorrection.Length() < 0.03f, $"throws that hit where clicked moved the casual's aim by {casual.AimCorrection}");
        Assert.True(novice.Throws >= 2, $"the novice made only {novice.Throws} throws");
        Assert.Equal(Vector2.Zero, novice.AimCorrection);
        Assert.Equal(0, novice.MissesSeen);
    }

    // Plays until the player's fourth throw, or the end of the level.
    private static Autoplayer Learn(PlayerProfile profile, ThrowModel model)
    {
        var game = Game(profile, model, seed: 2, OneEnemyLevel.WALKING);
        var player = game.Engine.GetSystem<Autoplayer>();
        // A level that ends early also stops the wait, so callers check the number of throws or
        // misses themselves.
        game.Host.StepUntil(() => player.Throws >= 4 || game.Hub.GameState != GameState.Gameplay, 60 * 60);
        // The last throw may still be in flight when it is counted; these steps give it time to
        // land and be judged.
        game.Host.Step(60);
        return player;
    }

    [Fact]
    public void A_level_it_cannot_finish_ends_with_a_reason_instead_of_waiting_forever()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, OneEnemyLevel.WAITING);
        var player = game.Engine.GetSystem<Autoplayer>();
        // With nothing left to throw the player cannot go on, while the waiting enemy does not end
        // the level either.
        foreach (var item in game.Stage.PickUpObjects)
            game.Engine.Destroy(item.SceneObject);
        var results = new List<(LevelResult Result, string Reason)>();
        player.OnGaveUp += (result, reason) => results.Add((result, reason));
        double limit = GiveUpWatch.STUCK_SECONDS + 2;
        game.Host.StepUntil(() => results.Count > 0, (int)(limit * 60));
        // Steps on after the first report, so that a second one would make Assert.Single fail.
        game.Host.Step(120);

        var (gaveUp, why) = Assert.Single(results);
        Assert.Equal(GiveUpWatch.NOTHING_TO_THROW, why);
        Assert.False(gaveUp.IsWon);
        Assert.InRange(gaveUp.Seconds, GiveUpWatch.STUCK_SECONDS - 1, limit);
        // Giving up only reports a result; the game itself is still in play.
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }

    [Fact]
    public void A_level_that_never_ends_while_the_player_still_has_moves_is_given_up_at_the_time_limit()
    {
        // Told never to throw, it holds its object before an enemy that waits to be hit: nothing ends the level.
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, OneEnemyLevel.WAITING);
        var player = game.Engine.GetSystem<Autoplayer>();
        // It may still pick objects up, so it keeps a move and must not give up for having nothing
        // to throw.
        player.IsThrowing = false;
        string? why = null;
        float seconds = 0f;
        player.OnGaveUp += (result, reason) => (why, seconds) = (reason, result.Seconds);

        Assert.True(game.Host.StepUntil(() => why is not null, (int)((GiveUpWatch.LEVEL_LIMIT_SECONDS + 2) * 60)), "it never gave up");
        Assert.Equal(GiveUpWatch.LEVEL_TOO_LONG, why);
        Assert.InRange(seconds, GiveUpWatch.LEVEL_LIMIT_SECONDS, GiveUpWatch.LEVEL_LIMIT_SECONDS + 1);
        // The object still in the hand shows that the time limit, not a lack of objects, ended the
        // attempt.
        Assert.Equal(PickUpState.PickUpped, game.Controller.PickUpState);
    }

    [Fact]
    public void A_player_that_plays_on_starts_again_a_level_it_gave_up()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, OneEnemyLevel.WAITING);
        var player = game.Engine.GetSystem<Autoplayer>();
        // Game switches this off, so it has to be turned on again before the player gives up.
        player.IsPlayingOn = true;
        foreach (var item in game.Stage.PickUpObjects)
            game.Engine.Destroy(item.SceneObject);
        string? why = null;
        player.OnGaveUp += (_, reason) => why = reason;
        Assert.True(game.Host.StepUntil(() => why is not null, (int)((GiveUpWatch.STUCK_SECONDS + 2) * 60)), "it never gave up");
        // The state alone could be true at once, since giving up need not leave Gameplay. Objects
        // on the stage again are the sign of a restart.
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay && game.Stage.PickUpObjects.Count > 0, 600), "the level did not start again");
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState != PickUpState.Empty, 600), "it did not play the level again");
    }

    // The presses of the first throws, each with where the enemy's biggest part and nearest leg showed then.
    private static List<Click> Clicks(PlayerGame game, int count)
    {
        var clicks = new List<Click>();
        bool wasDown = false;
        for (int frame = 0; frame < 60 * 40 && clicks.Count < count; frame++)
        {
            // Read before the step and again after it, so a press counts only if the object was in
            // the hand throughout. The press that picks an object up is left out, and a throwing
            // press still qualifies because the throw waits for the release.
            bool held = game.Controller.PickUpState == PickUpState.PickUpped;
            game.Host.Step();
            bool down = game.Host.Pointer.IsPrimaryButtonDown;
            if (down && !wasDown && held && game.Controller.PickUpState == PickUpState.PickUpped)
                clicks.Add(ClickOn(game, game.Host.Pointer.Position));
            wasDown = down;
        }
        // Fails here rather than handing back a short list, which callers index without checking.
        Assert.True(clicks.Count == count, $"only {clicks.Count} of {count} throws made");
        return clicks;
    }

    private static Click ClickOn(PlayerGame game, Vector2 point)
    {
        var camera = game.Camera;
        // The player does not say which enemy it meant, so the one with an aim point nearest the
        // click is taken.
        var best = (Distance: float.MaxValue, Click: default(Click));
        foreach (var enemy in game.Stage.Enemies.Where(e => e.IsLive))
        {
            var biggest = Targeting.PartToHit(enemy, camera, false, out var centre);
            // No part of this enemy can be aimed at from here, so it offers nothing to compare
            // with.
            if (biggest is null)
                continue;
            bool legs = enemy.Kind.Death == EnemyDeath.BothLegs;
            var legCentre = legs && Targeting.PartToHit(enemy, camera, true, out var leg) is not null ? leg : centre;
            // The nearer of the two points counts: a click 80 px from the torso but 5 px from a
            // leg scores 5, so aiming at legs does not match the wrong enemy.
            float d = MathF.Min(Vector2.Distance(point, centre), Vector2.Distance(point, legCentre));
            if (d < best.Distance)
                best = (d, new Click(point, centre, legCentre, game.Hub.ShownRules.Has(enemy.Kind.RuleName)));
        }
        Assert.True(best.Distance < float.MaxValue, "no enemy showed when the player threw");
        return best.Click;
    }

    // The first hand-placed level, or one of the one-Heavy levels.
    private static PlayerGame Game(PlayerProfile profile, ThrowModel model, int seed, int? heavyLevel = null)
    {
        // The content directory is set in the callback that runs before boot, so the level loads
        // with it already in place.
        var game = heavyLevel is int level
            ? new PlayerGame(level, e => e.Globals<GameOptions>().ContentDirectory = OneEnemyLevel.ContentDirectory,
                width: WIDTH, height: HEIGHT, levelDirectory: OneEnemyLevel.Directory)
            : new PlayerGame(0, width: WIDTH, height: HEIGHT);
        // Wired before the player is attached, so its first aim and its first throw already use
        // this model.
        game.Controller.Wire(CharacterRig.RADIUS_HIT, CharacterRig.CreatePickupingYCurve(), model);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, profile, seed);
        player.IsPlayingOn = false;
        // Nothing here taps to start: the attached player has to do it, and the wait fails if it
        // does not.
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 300), "the level never started");
        return game;
    }
}
