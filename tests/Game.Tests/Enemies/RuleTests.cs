/*
 * Checks the enemy rules in two ways: by playing them out in a running game, and by working
 * through the shipped levels and enemy kinds as data. Tests of armour and lost legs spawn an enemy
 * into a started game and measure what a hit or a lost leg does. Tests of hints find the level
 * where a kind first appears and open that level or a neighbour of it. ShownRules links the two
 * sides: a rule enters it through a glancing throw, through the start of the debut level, or by
 * being past that level.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// What it takes to bring down each kind is something a player can see or is told: armour that glances a
/// throw off, hints on the level a kind first appears in, legs that slow an enemy when lost.
/// </summary>
public sealed class RuleTests
{
    /// <summary>
    /// Loaded once and shared by the tests here, which only read it.
    /// </summary>
    private static readonly LevelCatalog CATALOG = LevelCatalog.Load(LevelCatalog.DefaultDirectory, ShippedContent.Content);

    /// <summary>
    /// Start levels come first and loop levels after them, so a position in this list also serves
    /// as the level number passed to Shipped.
    /// </summary>
    private static IReadOnlyList<LevelData> Played => CATALOG.StartLevels.Concat(CATALOG.LoopLevels).ToList();

    /// <summary>
    /// Counts from zero, and is negative when no level in the list has the kind.
    /// </summary>
    private static int Debut(string kind) => KindDebuts.Of(Played, ShippedContent.Content).DebutOf(ShippedContent.Enemy(kind));

    /// <summary>
    /// The game is returned before Start, so a test can look at ShownRules before the level's own
    /// hints are put up.
    /// </summary>
    private static PlayerGame Shipped(int level) => new(level, width: 1280, height: 720, levelDirectory: LevelCatalog.DefaultDirectory);

    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    // A part of a Heavy, and whether its armour covers it.
    [Theory]
    [InlineData("Spine", true)]
    [InlineData("Head", true)]
    [InlineData("LeftArm", true)]
    [InlineData("RightLeg", false)]
    [InlineData("Hips", false)]
    public void A_throw_on_armour_glances_off_with_sparks_and_a_clank_breaking_nothing_while_a_bare_part_breaks(string partName, bool armoured)
    {
        var game = Started();
        var heavy = ShippedContent.Enemy("Heavy");
        var enemy = Throws.Spawn(game, heavy);
        var part = Throws.Part(enemy, partName);
        Assert.Equal(armoured, part.IsArmoured);
        // The plates are there to be seen on what they cover.
        Assert.Equal(armoured, part.Visuals.Any(v => v.SharedMaterial!.Color == heavy.ArmourColor));
        var rock = Throws.PickAndThrow(game);
        int hits = Throws.Sounds(game.Engine, "Hit"), clanks = Throws.Sounds(game.Engine, "Clank");
        // Noted before the throw, while the enemy may still walk on; that is why the sparks below
        // are allowed to be up to 0.6 away from it.
        var struck = part.Transform.TransformPoint(part.GetComponent<Collider>()!.Center);

        Throws.Steer(rock, part);
        // Either outcome ends the wait, so a part that reacts in the wrong way fails in the checks
        // below and not as a throw that never arrived.
        Assert.True(game.Host.StepUntil(() => enemy.Deflections > 0 || part.IsDestructed, 30), "the throw never reached the part");

        // The rock leaves at the same speed whether it glanced off armour or broke a bare part.
        Assert.Equal(4f, rock.Body.Velocity.Length(), 3);
        if (armoured)
        {
            Assert.Equal(1, enemy.Deflections);
            Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);
            Assert.Equal(0f, enemy.DestructedMass);
            Assert.Empty(game.Hub.PoolDestructParticles.ActiveItems);
            Assert.True(enemy.Sparks.IsPlaying);
            Assert.Equal(Enemy.SPARKS, enemy.Sparks.ParticleCount);
            Assert.InRange(Vector3.Distance(enemy.Sparks.Transform.Position, struck), 0f, 0.6f);
            // Comparing both totals as a pair shows that the clank replaces the hit sound and is
            // not added to it.
            Assert.Equal((hits, clanks + 1), (Throws.Sounds(game.Engine, "Hit"), Throws.Sounds(game.Engine, "Clank")));
            Assert.True(game.Hub.ShownRules.Has("heavy"));
            Assert.True(enemy.IsLive && enemy.IsMovement);
            Assert.Equal(heavy.MovementSpeed, enemy.CurrentSpeed);
        }
        else
        {
            Assert.Equal(0, enemy.Deflections);
            Assert.False(enemy.Sparks.IsPlaying);
            Assert.Equal((hits + 1, clanks), (Throws.Sounds(game.Engine, "Hit"), Throws.Sounds(game.Engine, "Clank")));
            // Breaking a bare part teaches nothing about the armour, so the rule must stay
            // unshown.
            Assert.False(game.Hub.ShownRules.Has("heavy"));
            // The pelvis takes both legs with it.
            Assert.Equal(partName == "Hips", !enemy.IsLive);
        }
    }

    [Fact]
    public void A_throw_glancing_off_a_waiting_enemy_wakes_it_and_a_dead_one_makes_no_clank()
    {
        var game = Started();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Heavy"), walks: false);
        // Half a second passes first, so that standing still is shown to last and the start
        // position is taken from a settled body.
        game.Host.StepSeconds(0.5f);
        Assert.False(enemy.IsMovement);
        var start = enemy.Body.Position;

        Throws.Steer(Throws.PickAndThrow(game), Throws.Part(enemy, "Spine"));
        Assert.True(game.Host.StepUntil(() => enemy.Deflections > 0, 30), "the throw never reached the armour");
        game.Host.StepSeconds(2f);

        Assert.True(enemy.IsMovement);
        Assert.True(Vector3.Distance(start, enemy.Body.Position) > 0.5f, "the woken enemy never came on");

        enemy.Kill();
        int clanks = Throws.Sounds(game.Engine, "Clank");
        // Called directly on the dead enemy: neither the clank total nor the deflection count,
        // still 1 from the throw, may move.
        enemy.Deflect(enemy.Transform.Position);
        Assert.Equal(clanks, Throws.Sounds(game.Engine, "Clank"));
        Assert.Equal(1, enemy.Deflections);
    }

    // A kind, the legs it loses, and the share of its walking speed its file leaves it.
    [Theory]
    [InlineData("Normal", "LeftLeg", "one")]
    [InlineData("Normal", "LeftLeg,RightLeg", "none")]
    [InlineData("Big", "RightLeg,LeftLeg", "none")]
    [InlineData("Heavy", "LeftLeg", "one")]
    [InlineData("Runner", "RightLeg", "one")]
    public void An_enemy_that_has_lost_legs_hops_or_crawls_on_slower(string kindName, string legs, string left)
    {
        var game = Started();
        var kind = ShippedContent.Enemy(kindName);
        // The enemy has to be still on its way after 3.5 simulated seconds, so it starts well away
        // from the character.
        var enemy = Throws.Spawn(game, kind, distance: 20f);
        foreach (var leg in legs.Split(','))
            Throws.Part(enemy, leg).Destruct();
        Assert.True(enemy.IsLive);
        // The share comes from the kind's own data, so retuning a kind moves the expected speed
        // with it, as long as it stays under 0.6.
        float share = left == "one" ? kind.OneLegSpeed : kind.NoLegsSpeed;
        Assert.True(share < 0.6f, "a lost leg should slow it well down");

        // The measurement starts half a second after the loss, so the change of gait does not
        // count towards the average speed.
        game.Host.StepSeconds(0.5f);
        var start = enemy.Body.Position;
        game.Host.StepSeconds(3f);

        Assert.True(enemy.IsMovement);
        // Heights are set to zero before measuring, so sinking or bobbing of the body does not
        // pass for walking.
        float speed = Vector3.Distance(start.SetY(0f), enemy.Body.Position.SetY(0f)) / 3f;
        // For a walking speed of 2 and a share of 0.5 the enemy should make 1 per second, and 0.85
        // to 1.05 is accepted.
        Assert.InRange(speed, kind.MovementSpeed * share * 0.85f, kind.MovementSpeed * share * 1.05f);
    }

    [Theory]
    [InlineData("Heavy")]
    [InlineData("Big")]
    [InlineData("Shield")]
    [InlineData("Jumper")]
    public void On_the_level_a_kind_first_appears_its_hint_points_at_the_part_it_names_while_time_runs_until_the_enemy_dies(string kindName)
    {
        var kind = ShippedContent.Enemy(kindName);
        var game = Shipped(Debut(kindName));
        Assert.False(game.Hub.ShownRules.Has(kind.RuleName));

        game.Start();

        var (marker, enemy) = Assert.Single(game.Hub.TutorialController.RuleHints);
        Assert.Equal(kind.Name, enemy.Kind.Name);
        // When the stage holds several of the kind, the hint goes to the first in the stage's
        // list.
        Assert.Same(game.Stage.Enemies.First(e => e.Kind.Name == kindName), enemy);
        Assert.True(marker.IsHintShown);
        Assert.Equal(kind.Hint, marker.Hint.Text);
        Assert.Same(enemy.PointOf(kind.HintAt).Bone, marker.Target);
        // The rule counts as shown from the moment the hint goes up, not once the hint is over.
        Assert.True(game.Hub.ShownRules.Has(kind.RuleName));
        game.Host.StepSeconds(1f);
        // The hint must not slow or stop the game while it is being read.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(marker.SceneObject.ActiveSelf);

        enemy.Kill();
        game.Host.StepSeconds(1f);

        Assert.Empty(game.Hub.TutorialController.RuleHints);
        // The marker was kept from before the kill, as the emptied list no longer leads to it.
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void For_a_first_time_player_the_throw_marker_says_the_hint_where_it_points_and_the_hint_itself_waits_for_the_throw()
    {
        var heavy = ShippedContent.Enemy("Heavy");
        int debut = Debut("Heavy");
        // The saved level has to be set before boot, because the level is chosen from it while the
        // game boots.
        var game = new GameHost(width: 1280, height: 720, levelDirectory: LevelCatalog.DefaultDirectory, beforeBoot: _ => PrefsContainer.Level = debut);
        var tutorial = game.Hub.TutorialController;
        var camera = game.Hub.Character.Camera;
        var stage = game.Level.CurrentGameplayLevelGroup!;
        var enemy = stage.Enemies.First(e => e.Kind.Name == heavy.Name);

        game.Click(game.Find<UiButton>("Anywhere"));
        // The pick-up marker alone says where to click; the rule is shown all the same.
        Assert.Empty(tutorial.RuleHints);
        Assert.True(game.Hub.ShownRules.Has(heavy.RuleName));
        var p = camera.WorldToScreenPoint(stage.PickUpObjects[0].Body.Position);
        game.Host.Tap(new Vector2(p.X, p.Y));
        var controller = game.Hub.Character.PickUpController;
        Assert.True(game.Host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 300));
        // One more step after the pick-up gives the tutorial its turn to move on to the throw
        // marker.
        game.Host.Step();

        var leading = tutorial.EnabledTargets[0];
        Assert.Equal(heavy.Hint, leading.Hint.Text);
        Assert.Same(enemy.PointOf(heavy.HintAt).Bone, leading.Target);
        Assert.True(leading.Pointer.ActiveSelf);
        Assert.Empty(tutorial.RuleHints);

        // This tap throws the held object. It aims at the edge of the screen, (640, 698.4) at this
        // size, since a killed enemy would lose the hint expected below.
        game.Host.Tap(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.97f));
        // The throw marker fades out over FADE_SECONDS, and only then are the enabled targets
        // empty; the extra 0.1 is slack.
        game.Host.StepSeconds(TargetShootTutorial.FADE_SECONDS + 0.1f);

        Assert.Empty(tutorial.EnabledTargets);
        var (marker, shown) = Assert.Single(tutorial.RuleHints);
        Assert.Same(enemy, shown);
        Assert.True(marker.IsHintShown && marker.SceneObject.ActiveSelf);
        // Unlike the throw marker before it, the rule hint shows its text without a pointer.
        Assert.False(marker.Pointer.ActiveSelf);
    }

    [Fact]
    public void The_legs_hint_points_between_the_knees()
    {
        var heavy = ShippedContent.Enemy("Heavy");
        // The rest of the test matters only while the shipped Heavy points its hint at the legs.
        Assert.Equal(EnemyParts.Legs, heavy.HintAt);
        var game = Started();
        var enemy = Throws.Spawn(game, heavy);
        var (bone, offset) = enemy.PointOf(EnemyParts.Legs);
        float y = (bone.Position + offset).Y;
        // The legs' own origins give the upper bound: the point must lie at least 0.2 below the
        // lower of the two.
        var legs = new[] { "LeftLeg", "RightLeg" }.Select(n => Throws.Part(enemy, n).Transform).ToArray();
        // Below the hips, above the feet.
        Assert.InRange(y, enemy.Body.Position.Y + 0.2f, legs.Min(l => l.Position.Y) - 0.2f);
    }

    [Theory]
    [InlineData("Heavy")]
    [InlineData("Big")]
    [InlineData("Normal")]
    [InlineData("Runner")]
    [InlineData("Shield")]
    [InlineData("Jumper")]
    public void A_kinds_rule_counts_as_shown_on_every_level_after_the_one_it_first_appears_in_and_not_before(string kindName)
    {
        var kind = ShippedContent.Enemy(kindName);
        int debut = Debut(kindName);
        Assert.True(debut >= 0, $"no shipped level has a {kindName}");
        // A kind that appears on level 0 has no earlier level to check.
        if (debut > 0)
            Assert.False(Shipped(debut - 1).Hub.ShownRules.Has(kind.RuleName));

        // Nothing here has played the debut level, so the rule must count as shown from the level
        // number alone.
        var after = Shipped(debut + 1);
        Assert.True(after.Hub.ShownRules.Has(kind.RuleName));
        after.Start();
        Assert.DoesNotContain(after.Hub.TutorialController.RuleHints, h => h.Enemy.Kind.Name == kindName);
    }

    [Fact]
    public void A_kind_whose_rule_a_body_hit_does_not_show_carries_a_hint()
    {
        foreach (var kind in ShippedContent.Content.EnemyKinds.Values)
        {
            // Arms and legs come in pairs, so their masses count twice.
            float total = kind.PelvisMass + kind.TorsoMass + kind.HeadMass + 2f * (kind.ArmMass + kind.LegMass);
            // PercentForDestruct is a fraction of the total. With pelvis 2, torso 3, head 1, arm
            // 0.5 and leg 1 the total is 9, and 0.4 of it is 3.6; the upper body's 5 and the
            // pelvis side's 4 both reach that, so either hit kills.
            float needed = total * kind.PercentForDestruct;
            // One throw at the body's middle breaks the upper body or the pelvis, each with what hangs on it.
            bool oneBodyHitKills = kind.Death == EnemyDeath.MassLost && kind.Armour == EnemyParts.None
                && kind.TorsoMass + kind.HeadMass + 2f * kind.ArmMass >= needed
                && kind.PelvisMass + 2f * kind.LegMass >= needed;
            // A hint is demanded only of kinds that survive such a hit, are armoured, or die by
            // another rule than lost mass; others may still have one.
            Assert.True(oneBodyHitKills || kind.Hint.Length > 0, $"{kind.Name} does not die of a body hit and has no hint");
        }
    }

    [Fact]
    public void The_first_level_has_only_kinds_that_need_no_hint_and_each_start_level_brings_at_most_one_new_kind()
    {
        // Carries over from level to level, so a kind is new only on the first start level that
        // has it.
        var seen = new HashSet<string>();
        for (int i = 0; i < CATALOG.StartLevels.Count; i++)
        {
            var kinds = CATALOG.StartLevels[i].Stages.SelectMany(s => s.Enemies).Select(e => e.Kind).Distinct().ToList();
            if (i == 0)
                Assert.All(kinds, k => Assert.Equal("", ShippedContent.Enemy(k).Hint));
            // Add returns false for a name already in the set, so this both filters and records.
            // ToList is needed: evaluated again for the count or the message, the filter would
            // find every name already recorded.
            var fresh = kinds.Where(seen.Add).ToList();
            Assert.True(fresh.Count <= 1, $"start level {i + 1} brings {string.Join(", ", fresh)} at once");
        }
    }
}
