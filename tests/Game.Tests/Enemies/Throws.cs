using Core;
using Platform.Audio;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>Real throws in the real game, steered the last metre onto one part of an enemy.</summary>
internal static class Throws
{
    /// <summary>An enemy of a kind on the stage, a few metres in front of the character, given its target.</summary>
    public static Enemy Spawn(PlayerGame game, EnemyKind kind, bool walks = true, float distance = 8f)
    {
        var enemy = EnemyBuilder.Build(game.Engine, kind, game.Stage.Transform, walks);
        enemy.Transform.Position = game.Character.Transform.Position + new Vector3(1.5f, 0f, distance);
        enemy.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        enemy.Begin();
        enemy.SetMovementTarget(game.Character.Transform);
        return enemy;
    }

    /// <summary>Picks a small object with the pointer, throws it with a tap; the caller steers it at a part.</summary>
    public static PickUpObject PickAndThrow(PlayerGame game)
    {
        var small = game.Stage.PickUpObjects.Where(o => o.Name is "Rock" or "Brick").DefaultIfEmpty(game.NearestObject()).First();
        game.PickAndHold(small);
        var held = game.Stage.PickUpObjects.Single(o => o.IsPickUpped);
        // At the sky, so no part is aimed at and the steered throw strikes what it touches.
        game.Tap(game.Sky);
        Assert.True(held.IsCanKill);
        return held;
    }

    public static void Steer(PickUpObject item, Enemy enemy, Vector3 target)
    {
        var forward = enemy.Transform.Forward;
        item.Body.Transform.Position = target + forward * 0.6f;
        item.Body.Velocity = -forward * 15f;
    }

    /// <summary>Steers a thrown object at the middle of the part's collider.</summary>
    public static void Steer(PickUpObject item, RagdollElement part) => Steer(item, part.Enemy, Middle(part));

    /// <summary>The middle of the part's collider, in the world.</summary>
    public static Vector3 Middle(RagdollElement part) => part.Transform.TransformPoint(part.GetComponent<Collider>()!.Center);

    public static RagdollElement Part(Enemy enemy, string name) => enemy.RagdollElements.Single(p => p.Name == name);

    public static int Sounds(Engine engine, string clip)
        => ((HeadlessAudioDevice)engine.GetSystem<AudioSystem>().Device).Played.Count(p => p.ClipName.Contains(clip));
}
