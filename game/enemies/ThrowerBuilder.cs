using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// Makes an enemy a thrower: the sack of missiles on its back, which tells it from a plain kind by its
/// outline, the missile it raises overhead, shown only while it throws, and its attack.
/// </summary>
public static class ThrowerBuilder
{
    // Made once per engine on first use, like the body's meshes.
    private sealed class Shared
    {
        public readonly Mesh Ball = Primitives.Sphere(0.5f, 12, 6, [(8, 4), (6, 3)]);
        public readonly Dictionary<EnemyKind, Material> Materials = new();
    }

    // Where the raised hands meet, over the head, on the unscaled body's upper spine.
    private static readonly Vector3 OVERHEAD = new(0f, 1.05f, 0.12f);

    // Three missiles bulging over its shoulders from behind, on the unscaled body's upper spine.
    private static readonly ImmutableArray<Vector3> SACK = [new(-0.13f, 0.42f, -0.2f), new(0.13f, 0.42f, -0.2f), new(0f, 0.58f, -0.22f)];
    private const float SACK_BALL = 0.26f;

    public static void Dress(Enemy enemy, EnemyKind kind, ThrowerKind thrower, Transform spine, EnemyAnimationTrigger events)
    {
        var shared = enemy.Engine.Globals<Shared>();
        if (!shared.Materials.TryGetValue(kind, out var material))
        {
            material = new Material("Enemy" + kind.Name + "Missile", ShaderKind.Lit, thrower.MissileColor);
            shared.Materials[kind] = material;
        }
        var torso = spine.SceneObject.GetComponent<RagdollElement>();
        for (int i = 0; i < SACK.Length; i++)
            torso?.AlsoHides(ScenePieces.Part(spine, "SackMissile" + i, shared.Ball, material, SACK[i], new Vector3(SACK_BALL)));
        var held = ScenePieces.Part(spine, "HeldMissile", shared.Ball, material, OVERHEAD, Vector3.One);
        var attack = enemy.SceneObject.AddComponent<ThrowerAttack>();
        attack.Wire(enemy, thrower, held, shared.Ball, material);
        events.Wire(attack);
        enemy.Wire(attack);
    }
}
