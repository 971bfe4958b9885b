/*
 * Runs enemies inside a started PlayerGame, using the stage's first enemy or one added by Spawn,
 * and steps the host until something happens or a step limit runs out. The tests follow an enemy
 * from its idle through the walk and the attack to the lost level, and then through part losses,
 * death by lost mass and death by falling. Most act through Destruct, Hit or Kill and then read
 * animator triggers at once, because a trigger stays set only until the animator takes it in a
 * later step. BreakOnReach covers the one moment that cannot be hit from outside the frame.
 */
using Core;
using Platform.Animation;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>Enemies of the real game scene: walking, attacking, losing parts, dying.</summary>
public sealed class EnemyTests
{
    /// <summary>
    /// State names equal the enum's member names, so a state's name can be looked up in this list
    /// directly.
    /// </summary>
    private static readonly string[] IDLES = Enum.GetNames<EnemyIdleAnimations>();

    /// <summary>Breaks a part in the frame its enemy stops within reach, after the physics step fired the attack and before the animator takes it.</summary>
    private sealed class BreakOnReach : Script
    {
        /// <summary>
        /// Both this and PartName must be set before the host steps again, since the first update
        /// reads them.
        /// </summary>
        public Enemy Enemy = null!;
        public string PartName = "";
        /// <summary>
        /// Whether the attack trigger was still set just before the break. The test checks it to
        /// prove that the break fell into the intended gap.
        /// </summary>
        public bool AttackWasPending;
        public bool Broke;

        protected override void OnUpdate()
        {
            // Reads a stopped enemy as one that has arrived, so the enemy must already be walking
            // when this script first updates. Broke keeps the break to a single time.
            if (Broke || Enemy.IsMovement)
                return;
            // Read before the break, since losing a part can reset triggers and the earlier state
            // would be gone.
            AttackWasPending = Trigger(Enemy, EnemyAnimationTriggers.Atack);
            Part(Enemy, PartName).Destruct();
            Broke = true;
        }
    }

    /// <summary>
    /// Start brings the game into play, where the stage's enemies walk. Tests that need the moment
    /// before that create PlayerGame themselves.
    /// </summary>
    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    private static RagdollElement Part(Enemy enemy, string name) => enemy.RagdollElements.Single(p => p.Name == name);

    /// <summary>
    /// True only while the trigger is waiting for the animator, so read it straight after the
    /// action that sets it, before any step.
    /// </summary>
    private static bool Trigger(Enemy enemy, EnemyAnimationTriggers trigger) => enemy.Animator.GetTrigger(trigger.ToString());

    private static bool Flag(Enemy enemy, EnemyAnimationBool flag) => enemy.Animator.GetBool(flag.ToString());

    /// <summary>An enemy of a kind placed on the current stage's ground, in front of the character.</summary>
    private static Enemy Spawn(PlayerGame game, EnemyKind kind, float distance, bool isMoveAfterStart)
    {
        // With isMoveAfterStart false the enemy stays idle until it is hit, even when it has a
        // target.
        var enemy = EnemyBuilder.Build(game.Engine, kind, game.Stage.Transform, isMoveAfterStart);
        var character = game.Character.Transform.Position;
        enemy.Transform.Position = character + new Vector3(1.5f, 0f, distance);
        enemy.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        enemy.Begin();
        return enemy;
    }

    [Fact]
    public void Begin_plays_one_of_the_three_idles_from_a_random_point()
    {
        // The game is not started: the enemy already plays its idle once the stage is built.
        var game = new PlayerGame();
        var enemy = game.Stage.Enemies[0];
        var state = enemy.Animator.GetCurrentStateInfo();
        Assert.Contains(state.Name, IDLES);
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_enemy_walks_straight_at_the_character_stops_within_reach_attacks_and_its_blow_loses_the_level()
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];
        var character = game.Character.Transform.Position;
        var start = enemy.Body.Position;
        Assert.True(enemy.IsMovement);

        // The limit is 1800 steps; a false result means the enemy never stopped.
        Assert.True(game.Host.StepUntil(() => !enemy.IsMovement, 60 * 30), "the enemy never reached the character");
        var stop = enemy.Body.Position;
        // The enemy stops at the first check that finds it within reach, so it may stand slightly
        // inside ATTACK_DISTANCE but never outside it.
        Assert.InRange(Vector3.Distance(stop, character), Enemy.ATTACK_DISTANCE - 0.1f, Enemy.ATTACK_DISTANCE);
        // On the straight line from where it stood.
        var line = Vector3.Normalize((character - start).SetY(0f));
        // A horizontal direction at right angles to the walk. The dot product with it is the
        // sideways drift, which may be at most 5 cm either way.
        var side = Vector3.Cross(line, Vector3.UnitY);
        Assert.InRange(Vector3.Dot((stop - start).SetY(0f), side), -0.05f, 0.05f);
        // A dot product above 0.99 allows about 8 degrees between the enemy's facing and the line
        // to the character.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, line) > 0.99f, "it should face the character");
        // Arriving alone must not lose the level; only the blow that follows does.
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);

        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Lose, 120), "the attack never struck");
        Assert.Equal(EnemyAnimations.ATTACK, enemy.Animator.GetCurrentStateInfo().Name);
        Assert.InRange(Vector3.Distance(enemy.Body.Position, stop), 0f, 0.05f);
        Assert.False(enemy.IsMovement);
    }

    // A Big, which the loss of its upper body does not kill, lost it at the last moment.
    [Theory]
    [InlineData("Normal", "LeftLeg", EnemyAnimations.ATTACK)]
    [InlineData("Normal", "RightLeg", EnemyAnimations.ATTACK)]
    [InlineData("Big", "Spine", EnemyAnimations.KICK_WITHOUT_UPPER_SPINE)]
    public void An_enemy_losing_a_part_in_the_frame_it_reaches_the_character_still_strikes(string kind, string part, string attackState)
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];
        // The stage's first enemy serves when it is of the wanted kind. Otherwise one is added 5 m
        // ahead and must be given its target here.
        if (enemy.Kind.Name != kind)
        {
            enemy = Spawn(game, ShippedContent.Enemy(kind), 5f, isMoveAfterStart: true);
            enemy.SetMovementTarget(game.Character.Transform);
        }
        // The breaker is filled in before the next step, so its first update already finds an
        // enemy and a part name.
        var breaker = new SceneObject("Breaker").AddComponent<BreakOnReach>();
        breaker.Enemy = enemy;
        breaker.PartName = part;

        Assert.True(game.Host.StepUntil(() => breaker.Broke, 60 * 30), "the enemy never reached the character");
        // Without this check the test could pass although the animator had already taken the
        // attack, which is the easier case.
        Assert.True(breaker.AttackWasPending, "the part should break before the animator takes the attack");
        Assert.True(enemy.IsLive);
        var stop = enemy.Body.Position;

        // Breaking a part may clear the waiting attack, and the enemy no longer walks, so no new
        // arrival would fire it. The enemy must still strike, in the state that suits what it has
        // left.
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Lose, 60 * 3), "the enemy stood within reach and never struck");
        Assert.Equal(attackState, enemy.Animator.GetCurrentStateInfo().Name);
        Assert.False(enemy.IsMovement);
        Assert.InRange(Vector3.Distance(enemy.Body.Position, stop), 0f, 0.05f);
    }

    [Fact]
    public void An_enemy_killed_before_its_blow_never_strikes()
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];
        Assert.True(game.Host.StepUntil(() => !enemy.IsMovement, 60 * 30));
        // Ten more steps after arrival put the kill between the start of the attack and its blow.
        game.Host.Step(10);
        enemy.Kill();
        game.Host.StepSeconds(3f);
        Assert.NotEqual(GameState.Lose, game.Hub.GameState);
    }

    /// <summary>
    /// The first column breaks a leg before the hit, the second says whether the hit then fires
    /// Move. Either way the enemy must start walking.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_enemy_that_waits_stays_idle_until_its_first_hit(bool lostLegBefore, bool expectMove)
    {
        var game = Started();
        var enemy = Spawn(game, ShippedContent.Enemy("Normal"), 8f, isMoveAfterStart: false);
        // The target is set and the enemy still waits, so the second of idling shows that the
        // start flag holds it back, not a missing target.
        enemy.SetMovementTarget(game.Character.Transform);
        var start = enemy.Body.Position;
        game.Host.StepSeconds(1f);
        Assert.False(enemy.IsMovement);
        Assert.InRange(Vector3.Distance(enemy.Body.Position, start), 0f, 0.02f);
        Assert.Contains(enemy.Animator.GetCurrentStateInfo().Name, IDLES);

        if (lostLegBefore)
            Part(enemy, "LeftLeg").Destruct();
        enemy.Hit();

        Assert.True(enemy.IsMovement);
        Assert.True(Trigger(enemy, EnemyAnimationTriggers.Damage));
        Assert.Equal(expectMove, Trigger(enemy, EnemyAnimationTriggers.Move));
        game.Host.StepSeconds(1f);
        // The enemy stands on the character's positive Z side, so walking towards the character
        // lowers its Z.
        Assert.True(enemy.Body.Position.Z < start.Z - 0.5f, "a hit enemy walks at the character");
    }

    [Fact]
    public void Losing_the_legs_one_after_the_other_hops_then_crawls_and_later_losses_crawl_again()
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];

        Part(enemy, "LeftLeg").Destruct();
        Assert.True(Trigger(enemy, EnemyAnimationTriggers.LeftLeg));
        Assert.False(Trigger(enemy, EnemyAnimationTriggers.Atack), "a loss far from the character fires no attack");
        Assert.False(Flag(enemy, EnemyAnimationBool.IsOnGround));
        // Waits until the animator has taken the LeftLeg trigger, so that the second loss starts
        // from the one-legged state.
        Assert.True(game.Host.StepUntil(() => enemy.Animator.GetCurrentStateInfo().Name == EnemyAnimations.LEFT_LEG_LOST, 60));

        // Sets Move by hand so that the next loss has a stale trigger to clear; otherwise the
        // check that it is gone would prove nothing.
        enemy.AnimatorController!.SetTrigger(EnemyAnimationTriggers.Move, true);
        Part(enemy, "RightLeg").Destruct();
        Assert.False(Trigger(enemy, EnemyAnimationTriggers.Move));
        Assert.False(Trigger(enemy, EnemyAnimationTriggers.LeftLeg));
        Assert.True(Trigger(enemy, EnemyAnimationTriggers.RightLeg));
        Assert.True(Trigger(enemy, EnemyAnimationTriggers.Crawl));
        Assert.True(Flag(enemy, EnemyAnimationBool.IsOnGround));
        // DamagedParts keeps the order of the losses, and Equal compares that order.
        Assert.Equal(new[] { EnemyDamage.LeftLeg, EnemyDamage.RightLeg }, enemy.DamagedParts);
        Assert.True(game.Host.StepUntil(() => enemy.Animator.GetCurrentStateInfo().Name == EnemyAnimations.CRAWL, 60));
        Assert.True(enemy.IsLive);

        // The crawl state is already playing and its trigger used up, so finding Crawl set again
        // shows that this loss fired it anew. For a Normal enemy this third loss is also the
        // deadly one, yet the damage is still recorded.
        Part(enemy, "Spine").Destruct();
        Assert.True(Flag(enemy, EnemyAnimationBool.WithoutUpperSpine));
        Assert.True(Trigger(enemy, EnemyAnimationTriggers.Crawl));
        Assert.Equal(new[] { EnemyDamage.LeftLeg, EnemyDamage.RightLeg, EnemyDamage.UpperSpine }, enemy.DamagedParts);
    }

    [Fact]
    public void A_part_without_damages_changes_no_parameter_but_adds_its_mass()
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];
        // Planted so that a reset would show: a loss that carries damages clears waiting triggers,
        // while the head must leave this one set.
        enemy.AnimatorController!.SetTrigger(EnemyAnimationTriggers.Damage, true);

        Part(enemy, "Head").Destruct();

        Assert.True(Trigger(enemy, EnemyAnimationTriggers.Damage), "no reset without damages");
        Assert.False(Flag(enemy, EnemyAnimationBool.WithoutUpperSpine));
        Assert.Empty(enemy.DamagedParts);
        Assert.Equal(ShippedContent.Enemy("Normal").HeadMass, enemy.DestructedMass);
    }

    [Theory]
    [InlineData(new[] { "Head", "LeftLeg" }, false, 6f)]
    [InlineData(new[] { "LeftLeg", "RightLeg" }, false, 8f)]
    [InlineData(new[] { "Spine" }, true, 20f)]
    [InlineData(new[] { "Head", "LeftLeg", "RightLeg" }, true, 20f)]
    [InlineData(new[] { "Hips" }, true, 20f)]
    public void An_enemy_dies_when_its_share_of_part_mass_is_gone_and_then_bursts_entirely(string[] losses, bool dies, float destructedMass)
    {
        var game = Started();
        var enemy = game.Stage.Enemies[0];
        var pool = game.Hub.PoolDestructParticles;
        // The rows rest on a total of 20 kg. Both legs weigh 8 kg and leave the enemy alive; the
        // head's 2 kg bring the loss to 10 kg and kill it. A deadly row expects 20 because the
        // remaining parts then burst too.
        Assert.Equal(20f, enemy.HumanoidMass);

        foreach (var name in losses)
            Part(enemy, name).Destruct();

        Assert.Equal(!dies, enemy.IsLive);
        Assert.Equal(destructedMass, enemy.DestructedMass, 4);
        Assert.Equal(dies ? 1 : 0, game.Character.KilledEnemiesOnLevel);
        int destroyed = enemy.RagdollElements.Count(p => p.IsDestructed);
        // One active effect for each broken part, so a part that broke twice or without an effect
        // would upset the count.
        Assert.Equal(destroyed, pool.ActiveItems.Count);
        Assert.All(enemy.RagdollElements.Where(p => p.IsDestructed).SelectMany(p => p.Visuals), v => Assert.False(v.SceneObject.ActiveSelf));
        if (!dies)
            return;
        Assert.All(enemy.RagdollElements, p => Assert.True(p.IsDestructed));
        // Death switches off the body's motion, its collisions and the animator, so what is left
        // neither falls, blocks nor animates.
        Assert.True(enemy.Body.IsKinematic);
        Assert.False(enemy.Body.DetectCollisions);
        Assert.False(enemy.Animator.Enabled);

        // A dead enemy takes no more hits and is counted once.
        enemy.Hit();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(1, game.Character.KilledEnemiesOnLevel);
    }

    [Fact]
    public void An_enemy_pushed_off_the_ground_dies_below_minus_ten_and_counts()
    {
        var game = new PlayerGame();
        // The stage's first enemy, moved while the game is not yet in play.
        var enemy = game.Stage.Enemies[0];
        // Shoved far to the side, past the edge of any ground, just before play starts.
        enemy.Transform.Position += new Vector3(200f, 0.5f, 0f);
        game.Host.Step();
        game.Start();
        Assert.True(game.Host.StepUntil(() => !enemy.IsLive, 60 * 5), "the enemy never fell");

        // Death comes at the first check below FALL_HEIGHT, by which time a falling body has gone
        // somewhat further; half a metre is allowed for that.
        Assert.InRange(enemy.Body.Position.Y, Enemy.FALL_HEIGHT - 0.5f, Enemy.FALL_HEIGHT + 0.01f);
        Assert.Equal(1, game.Character.KilledEnemiesOnLevel);
        Assert.All(enemy.RagdollElements, p => Assert.True(p.IsDestructed));
        // A fall ends like any other death: all parts burst, and the lost mass equals the whole.
        Assert.Equal(enemy.HumanoidMass, enemy.DestructedMass, 4);
    }

    [Fact]
    public void An_enemy_standing_still_on_the_ground_neither_falls_nor_topples()
    {
        var game = Started();
        // A waiting enemy without a target, so any movement seen here comes from physics alone.
        var enemy = Spawn(game, ShippedContent.Enemy("Big"), 8f, isMoveAfterStart: false);
        game.Host.StepSeconds(3f);
        Assert.True(enemy.IsLive);
        Assert.InRange(enemy.Body.Position.Y, -0.05f, 0.05f);
        // Above 0.999 the enemy leans by less than about 2.6 degrees.
        Assert.True(Vector3.Dot(enemy.Transform.Up, Vector3.UnitY) > 0.999f);
    }
}
