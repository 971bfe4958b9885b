/*
 * Throws shipped kinds in a running game and checks repeated strikes, bounces, passing through,
 * bursting, the fuse, the return to the spot and the shown rules. Where a hit matters, a test
 * takes its level from ThrowableLevel, spawns enemies at chosen distances, throws the item at the
 * sky, then overwrites its position and velocity or lets Throws.Steer bring it onto a part. A real
 * throw has to come first, since the steering only redirects an item that can already strike.
 * Outcomes are read from IsDestructed, Strikes and IsSpent after a bounded number of steps.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Enemies;

namespace Veltrane.Tests.Player;

/// <summary>
/// What the Ball, the Spear and the Bomb do that other throwables do not, in real throws in the real
/// game: each steered the last metres onto its mark, as the hit tests steer theirs.
/// </summary>
public sealed class ThrowableRuleTests
{
    // Sends a thrown object down onto the ground in front of it at a slant, so its next touch is a real bounce.
    private static void Bounce(PlayerGame game, PickUpObject item, Enemy enemy)
    {
        var forward = enemy.Transform.Forward;
        // The item starts 1.6 m in front of the enemy and moves on away from it, so the enemy is
        // not touched on the way down. At 8 m/s the 0.6 m drop takes under 0.08 s, which puts the
        // touch about 1.9 m in front.
        item.Body.Transform.Position = enemy.Transform.Position + forward * 1.6f + new Vector3(0f, 0.6f, 0f);
        item.Body.Velocity = new Vector3(0f, -8f, 0f) + forward * 4f;
        // The fall begins at -8 m/s, so a vertical speed above -0.5 can only come from the ground
        // having stopped it or turned it back.
        Assert.True(game.Host.StepUntil(() => item.Body.Velocity.Y > -0.5f, 30), "it never reached the ground");
    }

    // A kind, the parts of one Big it is steered at in turn with a bounce off the ground between, and
    // whether each breaks: a Big loses one part to a throw, but a ball has two strikes.
    [Theory]
    [InlineData("Rock", "LeftLeg,RightLeg", "true,false")]
    [InlineData("Ball", "LeftLeg,RightLeg,LeftArm", "true,true,false")]
    public void A_ball_that_bounces_strikes_the_same_enemy_again_up_to_its_strikes(string kind, string partNames, string breaks)
    {
        // The two lists pair up by index. For the Ball they give LeftLeg true, RightLeg true,
        // LeftArm false: two strikes are spent on the legs and the arm must stand. The Rock has
        // used its one strike on LeftLeg, so RightLeg stands.
        var game = ThrowableLevel.Started();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Big"), walks: false);
        var item = ThrowableLevel.PickAndThrow(game, kind);
        var parts = partNames.Split(',').Select(n => Throws.Part(enemy, n)).ToArray();
        var expected = breaks.Split(',').Select(bool.Parse).ToArray();

        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
                Bounce(game, item, enemy);
            // Checked before steering, so that a part left standing later means the strikes ran
            // out and not that the bounce took too much speed.
            Assert.True(item.IsCanKill, $"too slow to strike after the bounce {i}");
            Throws.Steer(item, parts[i]);
            // The result of the wait is dropped on purpose: a part that should stand makes it run
            // through all 20 steps, and the comparison below decides either way.
            game.Host.StepUntil(() => parts[i].IsDestructed, 20);
            Assert.Equal(expected[i], parts[i].IsDestructed);
        }
        // Only touches that broke something count as strikes: 2 for the Ball's three touches, 1
        // for the Rock's two.
        Assert.Equal(expected.Count(e => e), item.Strikes);
    }

    /// <summary>
    /// A leastRise of 0 selects the opposite check: the item must stay under 0.1 m, where a
    /// positive value is the rise it must at least reach.
    /// </summary>
    [Theory]
    [InlineData("Ball", 0.5f)]
    [InlineData("Rock", 0f)]
    public void A_ball_dropped_on_the_ground_bounces_back_up_by_its_restitution(string kind, float leastRise)
    {
        var game = ThrowableLevel.Started();
        var item = ThrowableLevel.PickAndThrow(game, kind);
        // Position and velocity are both replaced, so nothing of the throw is left and the item
        // simply falls from 2 m above the character's position, 3 m along Z from it.
        item.Body.Transform.Position = game.Character.Transform.Position + new Vector3(0f, 2f, 3f);
        item.Body.Velocity = Vector3.Zero;
        // Ends on the first upward speed or once the item is below 0.3 m, which can be just before
        // the touch. The rise is counted from that height: stopped at 0.25 m with a later peak of
        // 0.80 m, it is 0.55 m.
        Assert.True(game.Host.StepUntil(() => item.Body.Velocity.Y > 0.2f || item.Body.Position.Y < 0.3f, 100));
        float ground = item.Body.Position.Y;
        float highest = ground;
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            highest = MathF.Max(highest, item.Body.Position.Y);
        }
        if (leastRise > 0f)
            Assert.True(highest - ground >= leastRise, $"rose {highest - ground:0.00} m");
        else
            Assert.True(highest - ground < 0.1f, $"rose {highest - ground:0.00} m");
    }

    // Three enemies one behind another on the throw's line: a spear breaks a part of the first, flies
    // on through it into the second, and bounces off that one as a rock bounces off the first. Whether
    // a throw may break one part of an enemy or several, the spear goes on through the first.
    [Theory]
    [InlineData("Spear", "Big", 2)]
    [InlineData("Spear", "Normal", 2)]
    [InlineData("Rock", "Big", 1)]
    [InlineData("Rock", "Normal", 1)]
    public void A_spear_passes_through_the_part_it_breaks_into_the_next_enemy_on_its_line(string kind, string enemyKind, int struck)
    {
        var game = ThrowableLevel.Started();
        var enemies = ShippedContent.Enemy(enemyKind);
        // The enemies stand at 8, 10.5 and 13 m. Only the first is steered at; whatever happens to
        // the others comes from the item's own flight afterwards.
        var line = Enumerable.Range(0, 3).Select(i => Throws.Spawn(game, enemies, walks: false, distance: 8f + 2.5f * i)).ToArray();
        var item = ThrowableLevel.PickAndThrow(game, kind);
        var torso = Throws.Part(line[0], "Spine");

        Throws.Steer(item, torso);
        game.Host.StepSeconds(1.5f);

        var hit = line.Select(e => e.RagdollElements.Any(p => p.IsDestructed)).ToArray();
        // The expected pattern is a run of hits from the front: struck 2 gives true, true, false
        // and struck 1 gives true, false, false. A spear that skipped the second enemy and hit the
        // third would fail, as would one that hit all three.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < struck), hit);
    }

    [Fact]
    public void A_thrown_spear_flies_point_first_along_its_arc()
    {
        var game = ThrowableLevel.Started();
        var spear = ThrowableLevel.Item(game, "Spear");
        game.PickAndHold(spear);
        game.Tap(game.ScreenPoint(game.Character.Transform.Position + new Vector3(0f, 1f, 25f)));

        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            var velocity = spear.Body.Velocity;
            // Once the spear can no longer kill or is slower than 2 m/s, its flight is over and
            // its velocity no longer says where it should point, so the comparison stops there.
            if (!spear.IsCanKill || velocity.Length() < 2f)
                break;
            // The dot product of the two directions is the cosine of the angle between them; above
            // 0.99 means the spear is within about 8 degrees of its path.
            float along = Vector3.Dot(Vector3.Normalize(velocity), spear.Transform.Forward);
            Assert.True(along > 0.99f, $"step {i}: the spear faces {along:0.000} of the way it flies");
        }
    }

    [Fact]
    public void A_bomb_bursts_at_its_first_touch_breaking_bare_parts_of_every_enemy_within_its_radius_and_none_beyond()
    {
        var game = ThrowableLevel.Started();
        var bomb = ThrowableLevel.Item(game, "Bomb");
        // Read from the kind, so the far enemy's place and the expected reach follow the shipped
        // radius when it is retuned.
        float radius = bomb.Kind!.BurstRadius;
        var struck = Throws.Spawn(game, ShippedContent.Enemy("Normal"), walks: false, distance: 8f);
        // Beside it within the radius, a Heavy whose armour holds, and one just beyond the radius.
        var near = Throws.Spawn(game, ShippedContent.Enemy("Big"), walks: false, distance: 9.2f);
        // With 1.2 m more distance and 1.2 m to the side, this one stands about 1.7 m from the
        // struck enemy; the Heavy stands 1.3 m to the other side.
        near.Transform.Position += new Vector3(-1.2f, 0f, 0f);
        var heavy = Throws.Spawn(game, ShippedContent.Enemy("Heavy"), walks: false, distance: 8f);
        heavy.Transform.Position += new Vector3(1.3f, 0f, 0f);
        var far = Throws.Spawn(game, ShippedContent.Enemy("Normal"), walks: false, distance: 8f);
        far.Transform.Position += new Vector3(-radius - 1.5f, 0f, 0f);
        var enemies = new[] { struck, near, heavy, far };
        game.Host.Step();
        Vector3 burstAt = default;
        var reached = new Dictionary<RagdollElement, bool>();
        // Reach is measured inside the burst event, with the parts where they are at that moment,
        // because broken parts may have moved by the time the asserts run. The handler must be
        // attached before the throw: the loop below looks up every part in this dictionary, and a
        // missing key throws.
        bomb.OnBurst += (_, at) =>
        {
            burstAt = at;
            foreach (var part in enemies.SelectMany(e => e.RagdollElements))
                reached[part] = Vector3.Distance(BombBlast.CentreOf(part), at) <= radius;
        };
        game.PickAndHold(bomb);
        game.Tap(game.Sky);
        // Counted before the burst, so the later check demands exactly one more bang whatever was
        // played earlier.
        int blasts = Throws.Sounds(game.Engine, "Blast");

        Throws.Steer(bomb, Throws.Part(struck, "Spine"));
        Assert.True(game.Host.StepUntil(() => bomb.IsSpent, 30), "the bomb never burst");

        foreach (var enemy in enemies)
        {
            // This works in one direction: a bare part within the radius must be broken. A broken
            // part outside it is not reported here; only the far enemy is checked for having none.
            foreach (var part in enemy.RagdollElements.Where(p => reached[p] && !p.IsArmoured))
                Assert.True(part.IsDestructed, $"{enemy.Kind.Name}'s {part.Name} was within the blast and stands");
            // Armour counts as wrongly broken only while its enemy lives; parts that come apart
            // with a dead enemy are left out.
            Assert.DoesNotContain(enemy.RagdollElements, p => p.IsArmoured && p.IsDestructed && enemy.IsLive);
        }
        Assert.All(far.RagdollElements, p => Assert.False(p.IsDestructed));
        Assert.True(far.IsLive);
        // The loop above would also pass for an enemy with no part in reach. These two lines make
        // sure the blast really got to the neighbours on both sides.
        Assert.Contains(near.RagdollElements, p => p.IsDestructed);
        Assert.Contains(heavy.RagdollElements, p => p.IsDestructed && !p.IsArmoured);
        // Seen and heard: the flash swells where it burst, fire and smoke fly, the bang is played there.
        var blast = game.Engine.FindAll<BombBlast>(true).Single(b => b.Plays > 0);
        Assert.True(blast.Fire.IsPlaying && blast.Smoke.IsPlaying);
        Assert.Equal(BombBlast.FIRE, blast.Fire.ParticleCount);
        Assert.True(blast.Flash.SceneObject.ActiveSelf);
        Assert.InRange(Vector3.Distance(blast.Transform.Position, burstAt), 0f, 0.01f);
        Assert.Equal(blasts + 1, Throws.Sounds(game.Engine, "Blast"));
        // The flash is still active just after the burst, so this waits out its full duration plus
        // 0.05 s before it must be gone.
        game.Host.StepSeconds(BombBlast.FLASH_SECONDS + 0.05f);
        Assert.False(blast.Flash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bomb_with_a_fuse_bounces_off_what_it_touches_and_bursts_when_the_fuse_has_burnt()
    {
        using var assets = new Veltrane.Tests.Content.AssetsCopy();
        // Only the fuse in the copied content changes, from 0 to 1.2 s. The game has to be pointed
        // at the copy before it boots, and the check on BurstFuse below proves that the changed
        // value was loaded.
        assets.Derive("throwables/bomb.json", "throwables/bomb.json", ("\"fuse\": 0", "\"fuse\": 1.2"));
        var game = new PlayerGame(levelDirectory: ThrowableLevel.Directory, beforeBoot: e => e.Globals<GameOptions>().ContentDirectory = assets.Path);
        game.Start();
        var bomb = ThrowableLevel.Item(game, "Bomb");
        Assert.Equal(1.2f, bomb.Kind!.BurstFuse);
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Normal"), walks: false);
        game.PickAndHold(bomb);
        game.Tap(game.Sky);
        // Taken at the throw, not at the touch, because the burst is expected 1.2 s after the bomb
        // leaves the hand. The accepted span is 1.17 to 1.25 s.
        double thrown = game.Engine.Time.GameTime;
        // Down on the ground a metre before the enemy: it lies there burning.
        bomb.Body.Transform.Position = enemy.Transform.Position + enemy.Transform.Forward * 1f + new Vector3(0f, 0.6f, 0f);
        bomb.Body.Velocity = new Vector3(0f, -6f, 0f);
        Assert.True(game.Host.StepUntil(() => bomb.Body.Velocity.Y > -0.5f, 30), "it never reached the ground");
        // The ground touch has already happened here; with a fuse of 0 it would have set the bomb
        // off.
        Assert.False(bomb.IsSpent);
        Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);

        Assert.True(game.Host.StepUntil(() => bomb.IsSpent, 100), "the fuse never burnt down");

        Assert.InRange(game.Engine.Time.GameTime - thrown, 1.2 - 0.03, 1.2 + 0.05);
        Assert.Contains(enemy.RagdollElements, p => p.IsDestructed);
    }

    [Fact]
    public void A_burst_bomb_is_gone_from_sight_until_it_is_back_on_its_spot_to_be_picked_again_and_the_player_is_unharmed()
    {
        var game = ThrowableLevel.Started();
        var bomb = ThrowableLevel.Item(game, "Bomb");
        // Remembered before the pick, as the bomb must come back to where it lay and not to where
        // it was thrown from or burst.
        var home = bomb.Body.Position;
        game.PickAndHold(bomb);
        game.Tap(game.Sky);
        // Right at the player's feet.
        bomb.Body.Transform.Position = game.Character.Transform.Position + new Vector3(0f, 0.5f, 0.5f);
        bomb.Body.Velocity = new Vector3(0f, -6f, 0f);
        Assert.True(game.Host.StepUntil(() => bomb.IsSpent, 30), "the bomb never burst");

        // The children are what is switched off and on again. With picking and collisions disabled
        // too, the bomb can be neither taken nor hit while it is spent.
        Assert.All(bomb.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.False(bomb.IsCanPickUp);
        Assert.False(bomb.Body.DetectCollisions);
        Assert.True(game.Host.StepUntil(() => !bomb.IsSpent, 150), "the bomb never came back");

        Assert.InRange(Vector3.Distance(bomb.Body.Position, home), 0f, 0.05f);
        Assert.All(bomb.Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.True(bomb.IsCanPickUp && bomb.Body.DetectCollisions);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        game.PickAndHold(bomb);
    }

    [Fact]
    public void A_throwables_rule_shows_where_it_lies_on_the_first_stage_it_is_met_until_it_is_picked_and_not_again()
    {
        var game = ThrowableLevel.Started();
        var tutorial = game.Hub.TutorialController;
        // The filter keeps the kinds with a rule text. The level also lays a Rock, and its absence
        // from the expected names shows that its rule is empty.
        var ruled = game.Stage.PickUpObjects.Where(o => o.Kind!.Rule.Length > 0).ToArray();
        Assert.Equal(new[] { "Ball", "Spear", "Bomb" }, ruled.Select(o => o.Kind!.Name));

        Assert.Equal(ruled, tutorial.ThrowableRules.Select(r => r.Item));
        foreach (var (marker, item, stage) in tutorial.ThrowableRules)
        {
            Assert.True(marker.IsHintShown && marker.SceneObject.ActiveSelf);
            Assert.Equal(item.Kind!.Rule, marker.Hint.Text);
            Assert.Same(item.Transform, marker.Target);
            Assert.Same(game.Stage, stage);
            Assert.False(marker.Pointer.ActiveSelf);
            // A rule is recorded as shown when its marker appears, not when the item is picked.
            // That record is why the Ball and the Bomb, never picked here, stay without a marker
            // on the next stage.
            Assert.True(game.Hub.ShownRules.Has(item.Kind.RuleName));
        }
        Assert.False(game.Hub.ShownRules.Has(ThrowableLevel.Item(game, "Rock").Kind!.RuleName));

        game.PickAndHold(ruled[1]);
        Assert.DoesNotContain(tutorial.ThrowableRules, r => r.Item == ruled[1]);
        Assert.Equal(2, tutorial.ThrowableRules.Count);

        // Kept because game.Stage moves on: the wait below ends once a different gameplay stage is
        // current and the character has stopped walking to it.
        var first = game.Stage;
        game.KillStage();
        Assert.True(game.Host.StepUntil(() => game.Level.CurrentGameplayLevelGroup is { } next && next != first && !game.Character.IsMovement, 1500), "the next stage never came");
        game.Host.StepSeconds(0.5f);
        // The second stage lays the same four kinds, so an empty list shows both that no rule is
        // repeated and that the two markers left on the first stage are gone.
        Assert.Empty(tutorial.ThrowableRules);
    }
}
