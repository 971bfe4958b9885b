/*
 * Plays stages holding barrels, sandbags and crate walls and checks what they do to throws,
 * enemies and simulated players. FeatureRange writes a small level with one rock and the enemies
 * and features a test asks for, and Started opens it and begins play. A test then picks and throws
 * the rock for real, moves it close to its target with a set velocity, and steps the host to see
 * what it strikes. The simulated-player test on barrels uses a shipped level instead.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Enemies;
using Veltrane.Tests.Player;
using static Veltrane.Tests.Features.FeatureRange;

namespace Veltrane.Tests.Features;

/// <summary>
/// Barrels burst when a throw strikes them and break what stands within their ring; cover stops throws
/// and is walked round. Played with real throws in the real game.
/// </summary>
public sealed class StageFeatureTests
{
    private static PlayerGame Started(string folder)
    {
        var game = new PlayerGame(width: 1280, height: 720, levelDirectory: folder);
        game.Start();
        return game;
    }

    private static ExplosiveBarrel Barrel(PlayerGame game, int index = 0) => game.Stage.Barrels[index];

    // A throw flying straight at a point from just in front of it, along +z.
    private static void SteerAt(PickUpObject item, Vector3 point, float speed = 15f)
    {
        // The rock has 0.9 to cover at 15, about 0.06 s, so nothing else gets a chance to deflect
        // it on the way.
        item.Body.Transform.Position = point - new Vector3(0f, 0f, 0.9f);
        item.Body.Velocity = new Vector3(0f, 0f, speed);
    }

    [Fact]
    public void A_throw_striking_a_barrel_bursts_it_breaking_every_part_within_its_ring_and_nothing_beyond()
    {
        // The near enemy stands about 1.4 from the barrel (1.3 across, 0.6 behind) and the far one
        // 6.5 to its side.
        var game = Started(Folder("burst", $"[{Enemy(1.3f, 9.6f)}, {Enemy(-6.5f, 9f)}]", $"[{Feature("ExplosiveBarrel", 0f, 9f)}]"));
        var barrel = Barrel(game);
        var near = game.Stage.Enemies[0];
        var far = game.Stage.Enemies[1];
        // Made into a list before the burst, because the blast moves the parts and a later query
        // would ask about their new places.
        var inReach = near.RagdollElements.Where(p => barrel.Reaches(p.Body.Position)).ToList();
        Assert.NotEmpty(inReach);
        Assert.DoesNotContain(far.RagdollElements, p => barrel.Reaches(p.Body.Position));
        int blasts = Throws.Sounds(game.Engine, "Blast");

        // The rock has to be picked and thrown first: that makes it able to kill, which a rock
        // merely moved into place is not.
        var rock = Throws.PickAndThrow(game);
        SteerAt(rock, barrel.Centre);
        Assert.True(game.Host.StepUntil(() => barrel.IsBurst, 30), "the throw never set the barrel off");

        // Checks the parts found in reach beforehand, so a part that the ring covered but the
        // blast missed fails here by name.
        Assert.All(inReach, p => Assert.True(p.IsDestructed, p.Name));
        Assert.True(barrel.PartsBroken > 0);
        Assert.DoesNotContain(far.RagdollElements, p => p.IsDestructed);
        Assert.True(far.IsLive);
        Assert.Equal(blasts + 1, Throws.Sounds(game.Engine, "Blast"));
        Assert.True(game.Hub.ShownRules.Has(barrel.Kind.RuleName));
        // Gone: its look, its ring and its body; the flash grows and goes.
        Assert.False(barrel.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(barrel.Transform.Find("Look")!.SceneObject.ActiveSelf);
        Assert.True(barrel.Transform.Find("Flash")!.SceneObject.ActiveSelf);
        // The flash is on straight after the burst and has to be off again within 30 frames.
        game.Host.Step(30);
        Assert.False(barrel.Transform.Find("Flash")!.SceneObject.ActiveSelf);
    }

    // Second barrel's offset in x from the first; whether the first one's blast reaches it.
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(6f, false)]
    public void A_blast_sets_off_the_barrels_within_its_reach_and_no_others(float apart, bool chained)
    {
        // FeatureRange makes a folder once per name, so the distance goes into the name; with one
        // shared name the second case could play the first case's level. The enemy stands over 13
        // away from the first barrel, out of the way.
        var game = Started(Folder("chain" + apart, $"[{Enemy(-8f, 20f)}]", $"[{Feature("ExplosiveBarrel", 0f, 9f)}, {Feature("ExplosiveBarrel", apart, 9f)}]"));
        Barrel(game, 0).Burst();
        Assert.True(Barrel(game, 0).IsBurst);
        // No frame is stepped after Burst, so the chain has to run its course within that call.
        Assert.Equal(chained, Barrel(game, 1).IsBurst);
    }

    [Fact]
    public void An_object_only_pushed_against_a_barrel_does_not_set_it_off()
    {
        // The barrel stands exactly 1 beyond the rock, which lies at (-1.1, 2.6), so a push along
        // z drives the one into the other.
        var game = Started(Folder("push", $"[{Enemy(-8f, 20f)}]", $"[{Feature("ExplosiveBarrel", -1.1f, 3.6f)}]"));
        var rock = game.Stage.PickUpObjects[0];
        // The rock was never thrown, so it cannot kill. That is what sets this contact apart from
        // a throw that bursts the barrel.
        Assert.False(rock.IsCanKill);
        rock.Body.Velocity = new Vector3(0f, 0f, 3f);
        game.Host.Step(40);
        Assert.False(Barrel(game).IsBurst);
    }

    [Fact]
    public void The_first_barrel_shows_its_hint_until_it_bursts_and_the_rule_counts_as_shown()
    {
        var game = Started(Folder("hint", $"[{Enemy(-8f, 20f)}]", $"[{Feature("ExplosiveBarrel", 0f, 9f)}, {Feature("ExplosiveBarrel", 4f, 14f)}]"));
        var tutorial = game.Hub.TutorialController;
        var barrel = Barrel(game);
        // The stage has two barrels, but only the first may carry a hint.
        var hint = Assert.Single(tutorial.FeatureHints);
        Assert.Same(barrel, hint.Barrel);
        Assert.Equal("Hit the barrel!", hint.Marker.Hint.Text);
        Assert.True(hint.Marker.IsHintShown);
        // The rule counts as shown while the hint is still up, before any barrel has burst.
        Assert.True(game.Hub.ShownRules.Has(barrel.Kind.RuleName));

        barrel.Burst();
        Assert.Empty(tutorial.FeatureHints);
    }

    // Each simulated player, told by the hint what a barrel does, throws at one with enemies in its ring.
    [Theory]
    [InlineData("novice")]
    [InlineData("casual")]
    [InlineData("expert")]
    public void The_simulated_players_set_off_barrels_once_shown_what_they_do(string profile)
    {
        var played = LevelCatalog.Load(LevelCatalog.DefaultDirectory, ShippedContent.Content);
        // A level index counts through the start levels first and then the loop levels, so the two
        // lists are joined in that order to find it.
        int index = played.StartLevels.Concat(played.LoopLevels).ToList().FindIndex(l => l.File == "snow_barrels.json");
        var game = new PlayerGame(index, width: 1280, height: 720, levelDirectory: LevelCatalog.DefaultDirectory);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, PlayerProfile.Find(profile), seed: 3);
        player.IsPlayingOn = false;
        // Winning, losing or running out of steps are all accepted here; only the barrel throws
        // and blasts counted afterwards matter.
        game.Host.StepUntil(() => game.Hub.GameState is GameState.Win or GameState.Lose, 60 * 180);

        Assert.True(player.BarrelThrows > 0, $"{profile} never threw at a barrel");
        Assert.True(Throws.Sounds(game.Engine, "Blast") > 0, $"{profile} never set a barrel off");
    }

    // Whether sandbags stand between the player and the enemy.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throw_into_cover_glances_off_it_and_never_reaches_the_enemy_behind(bool covered)
    {
        string features = covered ? $"[{Feature("Sandbags", 0f, 7f)}]" : "[]";
        var game = Started(Folder("cover" + covered, $"[{Enemy(0f, 8.4f)}]", features));
        var enemy = game.Stage.Enemies[0];
        var legs = Throws.Part(enemy, "LeftLeg");
        var target = legs.Transform.TransformPoint(legs.GetComponent<Collider>()!.Center);
        // Guards the premise: the leg must be low enough for the sandbags to stand in front of it.
        Assert.InRange(target.Y, 0.2f, 0.9f);

        var rock = Throws.PickAndThrow(game);
        // The rock starts 2 in front of the cover, level with the leg. Unhindered at 15 it passes
        // the enemy's z of 8.4 after about 0.23 s, far sooner than the 40 frames end.
        rock.Body.Transform.Position = new Vector3(target.X, target.Y, 5f);
        rock.Body.Velocity = new Vector3(0f, 0f, 15f);
        game.Host.Step(40);

        // The case without cover proves that this very throw breaks a part, so an unhurt enemy in
        // the other case is the cover's doing.
        Assert.Equal(!covered, enemy.RagdollElements.Any(p => p.IsDestructed));
        if (covered)
            Assert.True(rock.Body.Position.Z < 7f, $"the rock went on to {rock.Body.Position}");
    }

    // Whether sandbags stand in front: a person sees the head over them, not the legs behind.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_simulated_player_sees_the_parts_that_show_over_cover_and_not_those_behind_it(bool covered)
    {
        string features = covered ? $"[{Feature("Sandbags", 0f, 7f)}]" : "[]";
        var game = Started(Folder("sight" + covered, $"[{Enemy(0f, 8.4f)}]", features));
        var enemy = game.Stage.Enemies[0];

        Assert.False(CoverSight.IsHidden(game.Camera, Throws.Part(enemy, "Head")));
        Assert.Equal(covered, CoverSight.IsHidden(game.Camera, Throws.Part(enemy, "LeftLeg")));
        var aimed = Targeting.PartToHit(enemy, game.Camera, knowsRule: false, out _);
        // Some part has to be chosen even behind cover, since the head still shows; the check
        // after this one rejects a hidden choice.
        Assert.NotNull(aimed);
        Assert.False(CoverSight.IsHidden(game.Camera, aimed!), $"aims at {aimed!.Name}, hidden behind the cover");
    }

    // The feature in the way, its x and turn, and where the enemy starts walking from behind it.
    [Theory]
    [InlineData("Sandbags", 0f, 0f, 0f)]
    [InlineData("Sandbags", 0.4f, 0f, -0.3f)]
    [InlineData("Sandbags", 0f, 25f, 0.6f)]
    [InlineData("Sandbags", -0.5f, -15f, 0f)]
    [InlineData("CrateWall", 0.2f, 10f, 0f)]
    [InlineData("ExplosiveBarrel", 0f, 0f, 0.1f)]
    public void An_enemy_walks_round_a_feature_in_its_way_and_reaches_the_player(string kind, float coverX, float turn, float enemyX)
    {
        // The enemy starts at z 14 and the feature stands at z 7, between it and the player. The
        // values all go into the folder name so that no two cases share a level.
        var game = Started(Folder($"walk{kind}{coverX}_{turn}_{enemyX}", $"[{Enemy(enemyX, 14f, walks: true)}]", $"[{Feature(kind, coverX, 7f, turn)}]"));
        var enemy = game.Stage.Enemies[0];
        var cover = game.Stage.SceneObject.GetComponentsInChildren<StageObstacle>().Single();
        var player = game.Character.Transform;
        // A footprint on the ground: X is half the width along the cover's right and Y half the
        // depth along its forward, not a height.
        var half = cover.HalfFootprint;
        bool entered = false;
        bool reached = game.Host.StepUntil(() =>
        {
            // The offset is measured along the cover's own axes, so a turned cover is tested
            // against its real outline. The enemy is inside only when both distances are under
            // their halves; beside or behind the cover one of them is larger.
            var d = enemy.Body.Position - cover.Transform.Position;
            float x = Vector3.Dot(d, cover.Transform.Right), z = Vector3.Dot(d, cover.Transform.Forward);
            // Once set it stays set, so one frame inside the cover fails the test even if the
            // enemy comes out again.
            entered |= MathF.Abs(x) < half.X && MathF.Abs(z) < half.Y;
            // Heights are dropped, so only the distance along the ground counts as reaching the
            // player.
            return Vector3.Distance(enemy.Body.Position.SetY(0f), player.Position.SetY(0f)) < Enemy.ATTACK_DISTANCE + 0.2f;
        }, 60 * 25);
        Assert.True(reached, $"the enemy got stuck at {enemy.Body.Position}");
        Assert.False(entered, "the enemy walked through the cover");
    }
}
