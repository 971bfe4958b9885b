/*
 * Runs a throwing enemy in the real game and checks its wind-up, the flight of its missiles and
 * the ways they end. Four tests start from WindingUp, which steps the host until the first throw
 * begins; they then drive the frames themselves and read the thrower's state between steps. The
 * last test has an Autoplayer play a one-level catalogue written to a temporary folder, with
 * altered enemy numbers. xUnit builds a new instance for each test, so the folder and the content
 * copy belong to one test, and Dispose removes them after it.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// The thrower stops at its range and throws, each throw wound up where it can be seen; its missile
/// strikes the player like a blow unless a throw breaks it in the air.
/// </summary>
public sealed class ThrowerTests : IDisposable
{
    private readonly string _levels = Directory.CreateTempSubdirectory("veltrane-thrower").FullName;
    private readonly Content.AssetsCopy _content = new();

    public void Dispose()
    {
        Directory.Delete(_levels, true);
        _content.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so the expected distances and times follow the shipped numbers
    /// instead of repeating them here.
    /// </summary>
    private static EnemyKind Kind => ShippedContent.Enemy("Thrower");

    // A thrower walked into its range and winding up its first throw.
    private static (PlayerGame, Enemy, ThrowerAttack) WindingUp()
    {
        var game = new PlayerGame();
        game.Start();
        // Spawn also shifts it 1.5 to the side, so with a range of 11 it starts about 12.1 away
        // (12 ahead, 1.5 across) and has to walk before it can throw.
        var enemy = Throws.Spawn(game, Kind, distance: Kind.Thrower!.Range + 1f);
        var attack = enemy.Thrower!;
        Assert.True(game.Host.StepUntil(() => attack.IsThrowing, 1200), "the thrower never came within range");
        return (game, enemy, attack);
    }

    [Fact]
    public void In_range_it_stops_winds_up_for_its_time_and_its_missile_strikes_the_player_like_a_blow()
    {
        var (game, enemy, attack) = WindingUp();
        var kind = Kind.Thrower!;
        var eye = game.Camera.Transform.Position;
        Assert.False(enemy.IsMovement);
        var stood = enemy.Body.Position;
        // It stops on first coming within range, so it stands at most one short stride inside the
        // limit.
        Assert.InRange(Vector3.Distance(stood, game.Character.Transform.Position), kind.Range - 0.5f, kind.Range);

        float waited = 0f, held = 0f;
        while (attack.Thrown == 0 && waited < kind.WindUp + 1f)
        {
            // Read before the step, because the step that throws ends the wind-up; what is left in
            // held is the share from the last frame before the release.
            held = attack.HeldShare;
            game.Host.Step(1);
            waited += game.Host.FrameTime;
        }
        // One frame is taken off the lower bound because WindingUp returns with the wind-up
        // already begun.
        Assert.InRange(waited, kind.WindUp - game.Host.FrameTime, kind.WindUp + 0.4f);
        Assert.InRange(held, 0.9f, 1f);

        var missile = Assert.Single(attack.Missiles);
        float before = Vector3.Distance(missile.Body.Position, eye);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        // Half a second of flight has to close half the missile's speed in distance, within a
        // tenth: at a speed of 10, between 4.5 and 5.5. That holds only if it flies nearly
        // straight at the eye.
        Assert.InRange(before - Vector3.Distance(missile.Body.Position, eye), 0.5f * kind.MissileSpeed * 0.9f, 0.5f * kind.MissileSpeed * 1.1f);
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState != GameState.Gameplay, 600), "the missile never reached the player");
        Assert.Equal(GameState.Lose, game.Hub.GameState);
        Assert.InRange(Vector3.Distance(stood, enemy.Body.Position), 0f, 0.01f);
    }

    [Fact]
    public void A_throw_that_strikes_the_missile_in_the_air_breaks_it_and_the_player_plays_on()
    {
        var (game, enemy, attack) = WindingUp();
        Assert.True(game.Host.StepUntil(() => attack.Thrown > 0, 600), "no missile was thrown");
        var missile = Assert.Single(attack.Missiles);
        game.Host.StepSeconds(0.3f);
        int hits = Throws.Sounds(game.Engine, "Hit");

        var rock = Throws.PickAndThrow(game);
        // Steer sets the rock 0.6 in front of the missile, on the player's side, and sends it back
        // towards the thrower at 15. The gap closes in about 0.04 s, well inside the 30 steps
        // allowed.
        Throws.Steer(rock, enemy, missile.Body.Position);
        Assert.True(game.Host.StepUntil(() => missile.IsGone, 30), "the throw never reached the missile");

        Assert.Empty(attack.Missiles);
        Assert.Equal(hits + 1, Throws.Sounds(game.Engine, "Hit"));
        Assert.NotEmpty(game.Hub.PoolDestructParticles.ActiveItems);
        // Its next missile is on its way, and this one struck nobody.
        Assert.True(game.Host.StepUntil(() => attack.Thrown > 1, 600), "it threw no second missile");
        // A missile that reached the player would have set Lose, so Gameplay after the second
        // throw shows that the first did no harm.
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.True(enemy.IsLive);
    }

    [Fact]
    public void A_thrower_killed_stops_throwing_but_a_missile_already_thrown_still_strikes()
    {
        var (game, enemy, attack) = WindingUp();
        Assert.True(game.Host.StepUntil(() => attack.Thrown > 0, 600), "no missile was thrown");
        enemy.Kill();
        game.Host.Step(1);
        Assert.Equal(0f, attack.HeldShare);

        Assert.True(game.Host.StepUntil(() => game.Hub.GameState != GameState.Gameplay, 600), "the missile thrown never arrived");
        // Thrown staying at 1 shows that the dead thrower released nothing more while its missile
        // flew.
        Assert.Equal((GameState.Lose, 1), (game.Hub.GameState, attack.Thrown));
    }

    [Fact]
    public void A_missile_still_flying_when_its_stage_is_cleared_falls_apart_as_the_player_runs_on()
    {
        var (game, enemy, attack) = WindingUp();
        Assert.True(game.Host.StepUntil(() => attack.Thrown > 0, 600), "no missile was thrown");
        var missile = Assert.Single(attack.Missiles);
        enemy.Kill();
        game.KillStage();

        // A change of state ends the wait too, so a loss shows up in the state check below and not
        // as a timeout.
        Assert.True(game.Host.StepUntil(() => game.Character.IsMovement || game.Hub.GameState != GameState.Gameplay, 600), "the player never ran on");
        game.Host.Step(2);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        // Gone but not broken tells falling apart with the stage from being struck by a throw.
        Assert.True(missile.IsGone && !missile.IsBroken);
        Assert.NotEmpty(game.Hub.PoolDestructParticles.ActiveItems);
        game.Host.StepSeconds(6f);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }

    [Fact]
    public void A_sighted_player_who_has_seen_the_hint_clicks_on_a_missile_coming_at_it_and_breaks_it()
    {
        File.Copy(Path.Combine(LevelCatalog.DefaultDirectory, "forest_thrower.json"), Path.Combine(_levels, "thrower.json"));
        // The same level is both start and loop, so whichever list the index falls in, this level
        // is played.
        File.WriteAllText(Path.Combine(_levels, LevelCatalog.MANIFEST_FILE), "{ \"startLevels\": [\"thrower.json\"], \"loopLevels\": [\"thrower.json\"] }");
        // Throwing from as far as it stands, at once, so its first missile comes before a throw can kill it.
        _content.Derive("enemies/thrower.json", "enemies/thrower.json", ("\"range\": 11", "\"range\": 25"), ("\"windUp\": 1.8", "\"windUp\": 0.5"));
        var game = new PlayerGame(0, e => e.Globals<GameOptions>().ContentDirectory = _content.Path, width: 1280, height: 720, levelDirectory: _levels);
        // With no aim error and a fixed seed, the result rests on the player's choice of target
        // and not on luck in its aim.
        var exact = PlayerProfile.Novice with { Name = "exact novice", AimErrorDegrees = 0f };
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, exact, 7);
        player.IsPlayingOn = false;

        Enemy? thrower = null;
        // The condition also stores the thrower it finds. It stops on a win or loss as well, so
        // the next assert can tell a level that ended early from a thrower that never threw.
        Assert.True(game.Host.StepUntil(() => (thrower = game.Level.CurrentGameplayLevelGroup?.Enemies.FirstOrDefault(e => e.Thrower is { Thrown: > 0 })) is not null
            || game.Hub.GameState is GameState.Lose or GameState.Win, 60 * 90), "no missile was thrown");
        Assert.True(thrower is not null, $"the level ended {game.Hub.GameState} at {game.Hub.LevelSeconds:0.0} s before any missile");
        Assert.True(game.Hub.ShownRules.Has(thrower!.Kind.RuleName));
        var first = Assert.Single(thrower.Thrower!.Missiles);
        Assert.True(game.Host.StepUntil(() => first.IsGone, 60 * 10), "the missile never ended");

        // A missile that strikes the player is gone as well, so IsGone alone would not prove that
        // the click broke it.
        Assert.True(first.IsBroken, "the missile struck the player");
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }
}
