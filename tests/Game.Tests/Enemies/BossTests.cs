/*
 * Plays the boss in a real game that is stepped frame by frame, and reads the outcome from its
 * health, its bar, its wind-up and the game state. The boss is met in one of two ways: BossLevel
 * and ReachBoss play a level up to its stage, while the other tests spawn it straight into a
 * started game. ThrowAt sends a real throw at one chosen part and returns once it has broken that
 * part or glanced off. Most expected numbers come from the shipped boss kind, so they follow its
 * tuning.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// The boss: armour everywhere but its plates, health that is the plates left, a bar that shows it while
/// its stage is fought, and a blow wound up for long enough to be seen coming.
/// </summary>
public sealed class BossTests : IDisposable
{
    /// <summary>
    /// Each test instance gets a new folder for its level files, and Dispose deletes it with
    /// whatever was written into it.
    /// </summary>
    private readonly string _levels = Directory.CreateTempSubdirectory("veltrane-boss").FullName;

    public void Dispose() => Directory.Delete(_levels, true);

    private static EnemyKind Kind => ShippedContent.Enemy("Boss");

    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    // One plain stage, then the boss alone, as a level file writes it.
    private PlayerGame BossLevel()
    {
        File.Copy(Path.Combine(LevelCatalog.DefaultDirectory, "construction_boss.json"), Path.Combine(_levels, "boss.json"));
        // The same level is both the start and the loop, so no other level can come up. Both files
        // have to be in place before the game is made with this folder.
        File.WriteAllText(Path.Combine(_levels, LevelCatalog.MANIFEST_FILE), "{ \"startLevels\": [\"boss.json\"], \"loopLevels\": [\"boss.json\"] }");
        var game = new PlayerGame(width: 1280, height: 720, levelDirectory: _levels);
        game.Start();
        return game;
    }

    // Clears each plain stage until the boss's has started; the bar stays hidden until then.
    private static Enemy ReachBoss(PlayerGame game, BossHealthBar bar)
    {
        // Three rounds are the limit, so a level whose boss never appears ends in the exception
        // below and not in an endless loop.
        for (int i = 0; i < 3; i++)
        {
            // Kept in a variable because game.Stage moves on, and the end of the round waits until
            // the current stage is no longer this one.
            var stage = game.Stage;
            // Enemies having a target is taken as the sign that the stage has started.
            Assert.True(game.Host.StepUntil(() => stage.Enemies.All(e => e.MovementTarget is not null), 3000), "the stage never started");
            // One more frame runs before the bar is read, whether here or by the caller once the
            // boss is returned.
            game.Host.Step(1);
            if (stage.Enemies.FirstOrDefault(e => e.Boss is not null) is { } boss)
                return boss;
            Assert.False(bar.IsShown, "the bar showed before the boss's stage");
            game.KillStage();
            Assert.True(game.Host.StepUntil(() => game.Level.CurrentGameplayLevelGroup != stage, 3000), "the level never moved on");
        }
        throw new Xunit.Sdk.XunitException("no boss stage came");
    }

    /// <summary>
    /// The part must still be whole: if it were already broken, the wait would end at once without
    /// the throw having landed.
    /// </summary>
    private static void ThrowAt(PlayerGame game, RagdollElement part)
    {
        var rock = Throws.PickAndThrow(game);
        Throws.Steer(rock, part);
        var enemy = part.Enemy;
        // The wait looks for a rise over this count, not for a count above zero, so an earlier
        // deflection cannot pass for this throw.
        int deflections = enemy.Deflections;
        Assert.True(game.Host.StepUntil(() => enemy.Deflections > deflections || part.IsDestructed, 30), "the throw never reached " + part.Name);
    }

    // A boss a metre beyond its reach, walked into it and winding up its blow.
    private static (PlayerGame, Enemy, BossWindUp) WindingUp()
    {
        var game = Started();
        // Starting one metre out of reach makes the boss walk in by itself, so the wind-up is
        // caught from its beginning and not somewhere in the middle.
        var boss = Throws.Spawn(game, Kind, distance: Kind.Boss!.Reach + 1f);
        var windUp = boss.GetComponent<BossWindUp>()!;
        Assert.True(game.Host.StepUntil(() => windUp.IsWindingUp, 1200), "the boss never came within reach");
        return (game, boss, windUp);
    }

    private static BossHealthBar Bar(PlayerGame game) => game.Game.Find<BossHealthBar>("BossHealth");

    [Fact]
    public void The_bar_drops_with_each_plate_broken_and_the_boss_dies_with_its_last_plate_and_not_before()
    {
        var game = BossLevel();
        var bar = Bar(game);
        var boss = ReachBoss(game, bar);
        var stage = game.Stage;
        var health = boss.Boss!;
        int max = Kind.Boss!.Health;
        Assert.True(max > 7, "a boss should have more parts to break than a humanoid has");
        Assert.True(bar.IsShown);
        // The bar must show this boss's own health object, not merely one with equal numbers.
        Assert.Same(health, bar.Shown);
        Assert.Equal(("IRON OGRE", $"{max} / {max}", max), (bar.TitleText, bar.CountText, bar.LitSegments));

        var plates = health.Plates;
        // With 10 plates, the plates at 0, 1 and 9 would be broken by throws and those from 2 to 8
        // directly. After the plate at 2 the health left is 10 - 2 - 1 = 7.
        for (int i = 0; i < plates.Count; i++)
        {
            // Two real throws, then the rest but the last broken outright, then the last by a throw.
            if (i < 2 || i == plates.Count - 1)
                ThrowAt(game, plates[i]);
            else
                plates[i].Destruct();
            game.Host.Step(1);
            int left = max - i - 1;
            Assert.Equal(left, health.Left);
            // Checked after each plate and in both directions: the boss lives while any plate is
            // left and is dead as soon as none is.
            Assert.Equal(left == 0, !boss.IsLive);
            if (left > 0)
                Assert.Equal(($"{left} / {max}", left), (bar.CountText, bar.LitSegments));
        }
        Assert.True(stage.IsCleared);
        // The bar may stay for a while after the death, so its going is waited for and not
        // expected in the next frame.
        Assert.True(game.Host.StepUntil(() => !bar.IsShown, 600), "the bar stayed after the boss's stage");
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 3000), "the level was not won with the boss dead");
    }

    // A part of the boss and whether breaking it is what a throw does there.
    [Theory]
    [InlineData("ChestCore", true)]
    [InlineData("LeftKnee", true)]
    [InlineData("RightHorn", true)]
    [InlineData("Spine", false)]
    [InlineData("Head", false)]
    [InlineData("LeftLeg", false)]
    [InlineData("RightArm", false)]
    public void A_throw_breaks_a_plate_off_and_glances_off_anything_else_taking_no_health(string partName, bool plate)
    {
        var game = Started();
        var boss = Throws.Spawn(game, Kind, distance: 10f);
        var part = Throws.Part(boss, partName);
        var health = boss.Boss!;

        ThrowAt(game, part);

        // A plate breaks, with no deflection and one health lost; any other part stays whole, with
        // one deflection and full health. The count over all parts also shows that no neighbouring
        // part broke.
        Assert.Equal(plate, part.IsDestructed);
        Assert.Equal(plate ? 0 : 1, boss.Deflections);
        Assert.Equal(health.Max - (plate ? 1 : 0), health.Left);
        Assert.Equal(plate ? 1 : 0, boss.RagdollElements.Count(p => p.IsDestructed));
        Assert.True(boss.IsLive);
        // Holds for the knee plate too: losing it must not slow the boss.
        Assert.Equal(Kind.MovementSpeed, boss.CurrentSpeed);
    }

    [Fact]
    public void In_reach_the_boss_winds_up_its_blow_with_flashing_plates_for_its_wind_up_time_before_it_strikes()
    {
        var (game, boss, windUp) = WindingUp();
        var kind = Kind.Boss!;
        // The material object is kept and its colour read again in each frame, so the flashing is
        // seen as it changes.
        var plates = boss.Boss!.Plates[0].Visuals[0].SharedMaterial!;
        Assert.False(boss.IsMovement);

        var colours = new HashSet<Color>();
        float waited = 0f;
        // Ends when the blow has lost the game, or two seconds past the wind-up so that a boss
        // that never strikes fails below and does not hang the test.
        while (game.Hub.GameState == GameState.Gameplay && waited < kind.WindUp + 2f)
        {
            colours.Add(plates.Color);
            game.Host.Step(1);
            waited += game.Host.FrameTime;
        }
        Assert.Equal(GameState.Lose, game.Hub.GameState);
        // The wind-up was noticed only after the frame in which it began, so the measured wait may
        // be one frame short. The 0.6 s on top leave time for the blow itself to land.
        Assert.InRange(waited, kind.WindUp - game.Host.FrameTime, kind.WindUp + 0.6f);
        // More than ten different colours show a gradual change, where switching between two would
        // give only two.
        Assert.True(colours.Count > 10, "the plates did not flash");
        Assert.Contains(colours, c => c.B > 0.6f);
    }

    [Fact]
    public void A_boss_killed_in_its_wind_up_never_strikes_and_its_plates_stop_flashing()
    {
        var (game, boss, windUp) = WindingUp();
        var kind = Kind.Boss!;
        game.Host.StepSeconds(kind.WindUp * 0.5f);

        foreach (var plate in boss.Boss!.Plates)
            plate.Destruct();
        Assert.False(boss.IsLive);
        // The blow was half a wind-up away when the boss died, so this wait runs past that moment
        // by another half wind-up and a second.
        game.Host.StepSeconds(kind.WindUp + 1f);

        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.False(windUp.IsWindingUp);
        // The plates must return to exactly the kind's colour, not stop at whatever shade the
        // flash had reached.
        Assert.Equal(kind.PlateColor, boss.Boss.Plates[0].Visuals[0].SharedMaterial!.Color);
    }
}
