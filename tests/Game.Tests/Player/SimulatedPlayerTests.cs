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
    private static readonly PlayerProfile EXACT_NOVICE = PlayerProfile.Novice with { Name = "exact novice", AimErrorDegrees = 0f };

    private readonly record struct Click(Vector2 Point, Vector2 BiggestPartCentre, Vector2 LegCentre);

    public static TheoryData<string, float, bool> ClickCases => new()
    {
        { "novice", ThrowModel.POWER, true },
        { "novice", 12f, true },
        { "casual", 12f, true },
        { "expert", ThrowModel.POWER, false },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_sighted_player_clicks_the_visible_centre_of_the_part_that_looks_biggest_whatever_the_throw_model(string profile, float power, bool sighted)
    {
        var chosen = PlayerProfile.Find(profile)! with { AimErrorDegrees = 0f };
        var click = FirstThrowClick(chosen, new ThrowModel(power: power), seed: 4);
        float distance = Vector2.Distance(click.Point, click.BiggestPartCentre);
        if (sighted)
            Assert.True(distance < 3f, $"{profile} clicked {click.Point}, {distance:0.0} px from the biggest part's centre {click.BiggestPartCentre}");
        else
            Assert.True(distance > 3f, $"the expert's solved aim clicked on the part's centre {click.BiggestPartCentre} itself");
    }

    [Fact]
    public void The_novice_clicks_the_same_point_whatever_the_throw_model_and_the_expert_does_not()
    {
        var strong = new ThrowModel(power: ThrowModel.POWER);
        var weak = new ThrowModel(power: 12f);
        Assert.Equal(FirstThrowClick(EXACT_NOVICE, strong, seed: 4).Point, FirstThrowClick(EXACT_NOVICE, weak, seed: 4).Point);
        var expert = PlayerProfile.Expert;
        Assert.True(Vector2.Distance(FirstThrowClick(expert, strong, seed: 4).Point, FirstThrowClick(expert, weak, seed: 4).Point) > 5f,
            "the expert's aim did not follow the throw model");
    }

    [Fact]
    public void The_novice_spreads_its_clicks_around_the_part_by_a_persons_pointer_error()
    {
        var offsets = new List<float>();
        for (int seed = 1; seed <= 16; seed++)
        {
            var click = FirstThrowClick(PlayerProfile.Novice, new ThrowModel(), seed);
            offsets.Add(Vector2.Distance(click.Point, click.BiggestPartCentre));
        }
        // Two normal axes of 1.5 degrees each, some 10 px a degree on this screen: a mean radius near 19 px.
        double mean = offsets.Average();
        Assert.InRange(mean, 8, 40);
        Assert.True(offsets.Max() > 15f, $"no click strayed more than {offsets.Max():0.0} px");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinds_rule_is_used_only_once_the_game_has_shown_it(bool shown)
    {
        var click = FirstThrowClick(EXACT_NOVICE, new ThrowModel(), seed: 4, heavyLevel: OneEnemyLevel.WALKING, showRule: shown);
        var meant = shown ? click.LegCentre : click.BiggestPartCentre;
        Assert.True(Vector2.Distance(click.Point, meant) < 3f,
            $"rule {(shown ? "shown" : "not shown")}: clicked {click.Point}, meant {meant} (torso {click.BiggestPartCentre}, leg {click.LegCentre})");
    }

    [Fact]
    public void The_expert_goes_for_the_legs_of_a_kind_that_only_dies_by_them_without_being_shown()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, heavyLevel: OneEnemyLevel.WALKING, showRule: false);
        var enemy = game.Stage.Enemies.Single();
        Assert.True(game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 60 * 20), "the expert broke nothing");
        Assert.All(enemy.RagdollElements.Where(p => p.IsDestructed), p => Assert.True(PartSight.IsLeg(p), $"the expert broke {p.SceneObject.Name}"));
    }

    [Theory]
    [InlineData(9f, -1)]
    [InlineData(1f, 1)]
    public void The_casual_moves_its_aim_against_where_its_throws_went_and_the_novice_does_not(float lift, int aimMoves)
    {
        // Too much lift sends every throw over what was clicked, too little drops it below.
        var model = new ThrowModel(lift: lift);
        var casual = Learn(PlayerProfile.Casual with { AimErrorDegrees = 0f }, model);
        var novice = Learn(EXACT_NOVICE, model);

        Assert.True(casual.MissesSeen >= 2, $"the casual watched only {casual.MissesSeen} of its {casual.Throws} throws");
        Assert.True(Math.Sign(casual.AimCorrection.Y) == aimMoves && Math.Abs(casual.AimCorrection.Y) > 0.02f,
            $"with a lift of {lift} the casual's aim moved by {casual.AimCorrection}");
        Assert.True(novice.Throws >= 2, $"the novice made only {novice.Throws} throws");
        Assert.Equal(Vector2.Zero, novice.AimCorrection);
        Assert.Equal(0, novice.MissesSeen);
    }

    // Plays until the player's fourth throw with a throw model that falls short of where it is clicked.
    private static Autoplayer Learn(PlayerProfile profile, ThrowModel model)
    {
        var game = Game(profile, model, seed: 2, heavyLevel: OneEnemyLevel.WALKING);
        var player = game.Engine.GetSystem<Autoplayer>();
        game.Host.StepUntil(() => player.Throws >= 4 || game.Hub.GameState != GameState.Gameplay && player.Throws > 0, 60 * 60);
        game.Host.Step(60);
        return player;
    }

    [Fact]
    public void A_level_it_cannot_finish_ends_with_a_reason_instead_of_waiting_forever()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, heavyLevel: OneEnemyLevel.WAITING);
        var player = game.Engine.GetSystem<Autoplayer>();
        // Nothing in the stage can be picked any more.
        foreach (var item in game.Stage.PickUpObjects)
            game.Engine.Destroy(item.SceneObject);
        var results = new List<(LevelResult Result, string Reason)>();
        player.OnGaveUp += (result, reason) => results.Add((result, reason));
        double limit = Autoplayer.STUCK_SECONDS + 2;
        game.Host.StepUntil(() => results.Count > 0, (int)(limit * 60));
        var (gaveUp, why) = Assert.Single(results);
        Assert.Equal(Autoplayer.NOTHING_TO_THROW, why);
        Assert.False(gaveUp.IsWon);
        Assert.InRange(gaveUp.Seconds, Autoplayer.STUCK_SECONDS - 1, limit);
    }

    [Fact]
    public void A_player_that_plays_on_starts_again_a_level_it_gave_up()
    {
        var game = Game(PlayerProfile.Expert, new ThrowModel(), seed: 1, heavyLevel: OneEnemyLevel.WAITING);
        var player = game.Engine.GetSystem<Autoplayer>();
        player.IsPlayingOn = true;
        foreach (var item in game.Stage.PickUpObjects)
            game.Engine.Destroy(item.SceneObject);
        string? why = null;
        player.OnGaveUp += (_, reason) => why = reason;
        Assert.True(game.Host.StepUntil(() => why is not null, (int)((Autoplayer.STUCK_SECONDS + 2) * 60)), "it never gave up");
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay && game.Stage.PickUpObjects.Count > 0, 600), "the level did not start again");
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState != PickUpState.Empty, 600), "it did not play the level again");
    }

    // The first throw's press, with where the part that looks biggest and the nearest leg of the enemy
    // thrown at showed on the screen at that moment.
    private static Click FirstThrowClick(PlayerProfile profile, ThrowModel model, int seed, int? heavyLevel = null, bool showRule = false)
    {
        var game = Game(profile, model, seed, heavyLevel, showRule);
        var player = game.Engine.GetSystem<Autoplayer>();
        bool wasDown = false;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            bool held = game.Controller.PickUpState == PickUpState.PickUpped;
            game.Host.Step();
            bool down = game.Host.Pointer.IsPrimaryButtonDown;
            if (down && !wasDown && held && game.Controller.PickUpState == PickUpState.PickUpped)
                return ClickOn(game, game.Host.Pointer.Position);
            wasDown = down;
        }
        throw new Xunit.Sdk.XunitException($"{profile.Name} never threw");
    }

    private static Click ClickOn(PlayerGame game, Vector2 point)
    {
        var camera = game.Camera;
        var best = (Distance: float.MaxValue, Click: default(Click));
        foreach (var enemy in game.Stage.Enemies.Where(e => e.IsLive))
        {
            var biggest = Targeting.PartToHit(enemy, camera, false, out var centre);
            var leg = Targeting.PartToHit(enemy, camera, true, out var legCentre);
            if (biggest is null)
                continue;
            if (enemy.Kind.Death != EnemyDeath.BothLegs)
                legCentre = centre;
            float d = MathF.Min(Vector2.Distance(point, centre), Vector2.Distance(point, legCentre));
            if (d < best.Distance)
                best = (d, new Click(point, centre, legCentre));
        }
        Assert.True(best.Distance < float.MaxValue, "no enemy showed when the player threw");
        return best.Click;
    }

    // The first hand-placed level, or one of the one-Heavy levels.
    private static PlayerGame Game(PlayerProfile profile, ThrowModel model, int seed, int? heavyLevel = null, bool showRule = false)
    {
        var game = heavyLevel is int level
            ? new PlayerGame(level, width: WIDTH, height: HEIGHT, levelDirectory: OneEnemyLevel.Directory)
            : new PlayerGame(0, width: WIDTH, height: HEIGHT);
        game.Controller.Init(CharacterRig.RADIUS_HIT, CharacterRig.CreatePickupingYCurve(), model);
        if (showRule)
            game.Hub.ShownRules.Mark(game.Stage.Enemies[0].Kind.RuleName);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, profile, seed);
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 300), "the level never started");
        return game;
    }
}
