namespace Veltrane;

/// <summary>
/// Makes an enemy a boss: fixes its kind's plates to its bones, each a part of its own that one throw
/// breaks off, in a colour of their own (the boss's own material, so its wind-up can flash them), and
/// gives it its health and its wind-up.
/// </summary>
public static class BossBuilder
{
    // Made once per engine on first use, like the body's meshes.
    private sealed class Shared
    {
        public readonly Mesh Box = Primitives.Box(1f);
        public readonly Mesh Dome = Primitives.Sphere(0.5f, 12, 6, [(8, 4), (6, 3)]);
        public readonly Mesh Horn = Primitives.Cone(0.5f, 1f, 10);
    }

    private const float PLATE_MASS = 1f;
    // A plate is caught a little beyond what shows of it, so a throw at it is not taken by the armour it sits on.
    private const float CATCH = 1.3f;

    /// <param name="bones">The body's bones in the order of <see cref="BossBone"/>.</param>
    public static void Dress(Enemy enemy, EnemyKind kind, BossKind boss, int layer, IReadOnlyList<Transform> bones)
    {
        var shared = enemy.Engine.Globals<Shared>();
        var material = new Material("Enemy" + kind.Name + "Plates", ShaderKind.Lit, boss.PlateColor);
        var plates = new RagdollElement[boss.Plates.Length];
        var none = Array.Empty<RagdollElement>();
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = boss.Plates[i];
            var obj = new SceneObject(plate.Name, bones[(int)plate.On]);
            obj.Layer = layer;
            obj.Transform.LocalPosition = plate.At;
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = PLATE_MASS;
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = plate.Size * CATCH;
            var mesh = plate.Shape switch
            {
                BossPlateShape.Dome => shared.Dome,
                BossPlateShape.Horn => shared.Horn,
                _ => shared.Box,
            };
            var shown = ScenePieces.Part(obj.Transform, plate.Name + "Shape", mesh, material, Vector3.Zero, plate.Size).GetComponent<MeshRenderer>()!;
            var part = obj.AddComponent<RagdollElement>();
            part.Wire(enemy, body, kind.Limit, [shown], none, isArmoured: false, Array.Empty<EnemyDamage>());
            plates[i] = part;
        }
        var health = enemy.SceneObject.AddComponent<BossHealth>();
        health.Wire(boss.Title, plates);
        var windUp = enemy.SceneObject.AddComponent<BossWindUp>();
        windUp.Wire(enemy, material, boss);
        enemy.Wire(health, windUp);
    }
}
