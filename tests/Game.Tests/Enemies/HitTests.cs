using Core;
using Platform.Audio;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>Thrown objects breaking enemies' body parts in the real game, and the bursts that follow.</summary>
public sealed class HitTests
{
    private static RagdollElement Part(Enemy enemy, string name) => enemy.RagdollElements.Single(p => p.Name == name);

    private static int HitSounds(Engine engine)
        => ((HeadlessAudioDevice)engine.GetSystem<AudioSystem>().Device).Played.Count(p => p.ClipName.Contains("Hit"));

    private static int Haptics() => ((RecordingHapticsPlugin)TapticManager.Plugin).Requests.Count;

    /// <summary>A walking enemy of a kind on the stage, a few metres in front of the character.</summary>
    private static Enemy Spawn(PlayerGame game, EnemyKind kind)
    {
        var enemy = EnemyBuilder.Build(kind, game.Stage.Transform);
        enemy.Transform.Position = game.Character.Transform.Position + new Vector3(1.5f, 0f, 8f);
        enemy.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        enemy.Init();
        enemy.SetMovementTarget(game.Character.Transform);
        return enemy;
    }

    /// <summary>Picks a small object with the pointer, throws it with a tap; the caller steers it at a part.</summary>
    private static PickUpObject PickAndThrow(PlayerGame game)
    {
        var small = game.Stage.PickUpObjects.Where(o => o.Name is "Rock" or "Brick").DefaultIfEmpty(game.NearestObject()).First();
        game.PickAndHold(small);
        var held = game.Stage.PickUpObjects.Single(o => o.IsPickUpped);
        // At the sky, so no part is aimed at and the steered throw strikes what it touches.
        game.Tap(game.Sky);
        Assert.True(held.IsCanKill);
        return held;
    }

    private static void Steer(PickUpObject item, Enemy enemy, Vector3 target)
    {
        var forward = enemy.Transform.Forward;
        item.Body.Transform.Position = target + forward * 0.6f;
        item.Body.Velocity = -forward * 15f;
    }

    [Theory]
    [InlineData("Normal", true)]
    [InlineData("Big", false)]
    public void A_throw_breaks_the_struck_part_bounces_once_and_a_second_part_of_that_enemy_breaks_only_without_a_limit(string kindName, bool secondBreaks)
    {
        var game = new PlayerGame();
        game.Start();
        var enemy = Spawn(game, ShippedContent.Enemy(kindName));
        var pool = game.Hub.PoolDestructParticles;
        var rock = PickAndThrow(game);
        int sounds = HitSounds(game.Engine), haptics = Haptics();

        var head = Part(enemy, "Head");
        Steer(rock, enemy, head.Transform.TransformPoint(new Vector3(0f, 0.13f, 0f)));
        Assert.True(game.Host.StepUntil(() => head.IsDestructed, 30), "the throw never broke the head");

        Assert.Equal(4f, rock.Body.Velocity.Length(), 3);
        Assert.Equal(sounds + 1, HitSounds(game.Engine));
        Assert.Equal(haptics + 1, Haptics());
        Assert.All(head.Visuals, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.False(head.Body.DetectCollisions);
        var burst = Assert.Single(pool.ActiveItems).GetComponent<ParticleEffect>()!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(head.ParticlesCount, burst.ParticleCount);
        Assert.True(game.Host.StepUntil(() => enemy.Animator.GetCurrentStateInfo().Name == EnemyAnimations.DAMAGE_WALK, 30), "no damage reaction");
        Assert.True(enemy.IsLive);

        var arm = Part(enemy, "LeftArm");
        Steer(rock, enemy, arm.Transform.TransformPoint(new Vector3(0f, -0.15f, 0f)));
        game.Host.StepUntil(() => arm.IsDestructed, 20);

        Assert.Equal(secondBreaks, arm.IsDestructed);
        Assert.Equal(secondBreaks ? 2 : 1, pool.ActiveItems.Count);
        Assert.Equal(sounds + 1, HitSounds(game.Engine));
        Assert.Equal(haptics + 1, Haptics());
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
        Assert.True(part.Visuals.Count > 1);

        part.Destruct();

        var effect = Assert.Single(game.Hub.PoolDestructParticles.ActiveItems).GetComponent<ParticleEffect>()!;
        Assert.Equal(part.ParticlesCount, effect.ParticleCount);
        var colours = effect.Colors.Take(effect.ParticleCount).ToArray();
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
