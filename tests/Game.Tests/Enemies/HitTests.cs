/*
 * Runs thrown rocks and direct Destruct calls against body parts in a freshly started game per
 * test, then steps the host and reads what came of it. Sounds and haptic requests are running
 * totals, so the first test notes them before the hit and compares differences. Bursts are read
 * through the pool of destruct particles: its active items are the bursts still showing, and a
 * finished one moves to its disabled items. Since that state goes on changing as time is stepped,
 * checks on a hit come straight after the step that made it.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>Thrown objects breaking enemies' body parts in the real game, and the bursts that follow.</summary>
public sealed class HitTests
{
    private static RagdollElement Part(Enemy enemy, string name) => Throws.Part(enemy, name);

    private static int HitSounds(Engine engine) => Throws.Sounds(engine, "Hit");

    /// <summary>
    /// The cast requires the engine to run with the recording plugin; with any other it throws
    /// instead of returning a count.
    /// </summary>
    private static int Haptics(Engine engine) => ((RecordingHapticsPlugin)TapticManager.PluginOf(engine)).Requests.Count;

    /// <summary>
    /// The flag says whether one throw may go on to break a second part of the same enemy: Normal
    /// lets it, Big stops at the first.
    /// </summary>
    [Theory]
    [InlineData("Normal", true)]
    [InlineData("Big", false)]
    public void A_throw_breaks_the_struck_part_bounces_once_and_a_second_part_of_that_enemy_breaks_only_without_a_limit(string kindName, bool secondBreaks)
    {
        var game = new PlayerGame();
        game.Start();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy(kindName));
        var pool = game.Hub.PoolDestructParticles;
        var rock = Throws.PickAndThrow(game);
        int sounds = HitSounds(game.Engine), haptics = Haptics(game.Engine);

        var head = Part(enemy, "Head");
        // The aim point is given in the head's own space and turned into world space, so it
        // follows the pose the enemy has at that moment.
        Throws.Steer(rock, enemy, head.Transform.TransformPoint(new Vector3(0f, 0.13f, 0f)));
        Assert.True(game.Host.StepUntil(() => head.IsDestructed, 30), "the throw never broke the head");

        // StepUntil returns as soon as the head breaks, so this is the speed the bounce left,
        // before further steps can change it.
        Assert.Equal(4f, rock.Body.Velocity.Length(), 3);
        Assert.Equal(sounds + 1, HitSounds(game.Engine));
        Assert.Equal(haptics + 1, Haptics(game.Engine));
        Assert.All(head.Visuals, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.False(head.Body.DetectCollisions);
        var burst = Assert.Single(pool.ActiveItems).GetComponent<ParticleEffect>()!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(head.ParticlesCount, burst.ParticleCount);
        Assert.True(game.Host.StepUntil(() => enemy.Animator.GetCurrentStateInfo().Name == EnemyAnimations.DAMAGE_WALK, 30), "no damage reaction");
        Assert.True(enemy.IsLive);

        var arm = Part(enemy, "LeftArm");
        Throws.Steer(rock, enemy, arm.Transform.TransformPoint(new Vector3(0f, -0.15f, 0f)));
        // The result is dropped on purpose: for Big the arm must stay whole, so running into the
        // limit is the expected outcome there.
        game.Host.StepUntil(() => arm.IsDestructed, 20);

        Assert.Equal(secondBreaks, arm.IsDestructed);
        Assert.Equal(secondBreaks ? 2 : 1, pool.ActiveItems.Count);
        // Both totals stay at one above the start even when the arm breaks: a second break adds a
        // burst but no sound or haptic request.
        Assert.Equal(sounds + 1, HitSounds(game.Engine));
        Assert.Equal(haptics + 1, Haptics(game.Engine));
        // A second bounce would have set the speed to 4 again, so any clearly different speed
        // shows that the rock bounced only off the head.
        if (secondBreaks)
            Assert.NotEqual(4f, rock.Body.Velocity.Length(), 1);
    }

    [Fact]
    public void A_part_with_several_meshes_bursts_from_each_of_them_at_its_place_once_and_the_burst_goes_back_to_the_pool()
    {
        var game = new PlayerGame();
        game.Start();
        var enemy = game.Stage.Enemies[0];
        var pool = game.Hub.PoolDestructParticles;
        var arm = Part(enemy, "LeftArm");
        Assert.Equal(2, arm.Visuals.Count);

        // The second call must change nothing: below there is one burst, and the lost mass is that
        // of one arm, not two.
        arm.Destruct();
        arm.Destruct();

        var effectObject = Assert.Single(pool.ActiveItems);
        var effect = effectObject.GetComponent<ParticleEffect>()!;
        Assert.Same(arm.Visuals[^1], effect.ShapeMeshRenderer);
        Assert.Equal(arm.Transform.Position, effect.Transform.Position);
        Assert.Equal(arm.ParticlesCount, effect.ParticleCount);
        Assert.Equal(ShippedContent.Enemy("Normal").ArmMass, enemy.DestructedMass);
        // Particles start on the arm's meshes, not at one point.
        Assert.Contains(Enumerable.Range(0, effect.ParticleCount), i => Vector3.Distance(effect.Positions[i], arm.Transform.Position) > 0.2f);

        game.Host.StepSeconds(0.3f);
        var falling = effect.Velocities.Take(effect.ParticleCount).Average(v => v.Y);
        Assert.True(falling < 0f, "the particles fall under gravity");
        Assert.True(game.Host.StepUntil(() => pool.ActiveItems.Count == 0, 120), "the burst never went back to the pool");
        Assert.False(effectObject.ActiveSelf);
        Assert.Contains(effectObject, pool.DisabledItems);
    }

    [Theory]
    [InlineData("Head", 0.15f)]    // two small dark eyes on a skin head
    [InlineData("LeftLeg", 0.3f)]  // a dark foot below the trousers
    public void A_burst_takes_its_colours_from_each_mesh_of_the_part_by_its_surface(string partName, float mostDark)
    {
        var game = new PlayerGame();
        game.Start();
        var part = Part(game.Stage.Enemies[0], partName);
        // With a single mesh the check on each mesh's colour would say nothing about sharing chips
        // between them.
        Assert.True(part.Visuals.Count > 1);

        part.Destruct();

        var effect = Assert.Single(game.Hub.PoolDestructParticles.ActiveItems).GetComponent<ParticleEffect>()!;
        Assert.Equal(part.ParticlesCount, effect.ParticleCount);
        var colours = effect.Colors.Take(effect.ParticleCount).ToArray();
        // Dark means the three channels add up to less than 0.5: 0.1 each gives 0.3 and counts,
        // 0.2 each gives 0.6 and does not.
        int dark = colours.Count(c => c.R + c.G + c.B < 0.5f);
        Assert.True(dark <= colours.Length * mostDark, $"{dark} of {colours.Length} chips are near black");
        // Every mesh of the part gives some chips, in its own colour.
        foreach (var visual in part.Visuals)
        {
            var colour = visual.SharedMaterial!.Color;
            Assert.Contains(colours, c => MathF.Abs(c.R - colour.R) + MathF.Abs(c.G - colour.G) + MathF.Abs(c.B - colour.B) < 0.05f);
        }
    }
}
