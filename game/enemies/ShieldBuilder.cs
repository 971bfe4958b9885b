namespace Veltrane;

/// <summary>
/// Builds a kind's shield: a flat board with a round boss on its face, held out in front of the part that
/// carries it, a part of its own that every throw glances off and that is lost with its carrier.
/// </summary>
public static class ShieldBuilder
{
    public const string NAME = "Shield";

    // Made once per engine on first use, like the enemies' own meshes.
    private sealed class Shared
    {
        public readonly Mesh Board = Primitives.Box(1f);
        public readonly Mesh Boss = Primitives.Sphere(0.5f, 10, 5);
        public readonly Dictionary<EnemyKind, Material> Wood = new();
    }

    /// <summary>The board's place on its carrier's bone: before the chest, or at the forearm of an arm.</summary>
    public static (string Bone, Vector3 Position) MountOf(ShieldCarrier carrier, float height) => carrier switch
    {
        ShieldCarrier.LeftArm => ("LeftForearm", new Vector3(0.2f, -0.12f, 0.16f)),
        ShieldCarrier.RightArm => ("RightForearm", new Vector3(-0.2f, -0.12f, 0.16f)),
        _ => ("", new Vector3(0f, 0.55f - 0.5f * height, 0.3f)),
    };

    /// <summary>The shield on <paramref name="carrier"/>, made a part that shows with the meshes it is given.</summary>
    internal static RagdollElement Build(EnemyKind kind, ShieldShape shape, RagdollElement carrier, int layer, Dictionary<RagdollElement, List<MeshRenderer>> shown)
    {
        var shared = carrier.Engine.Globals<Shared>();
        var (boneName, position) = MountOf(shape.On, shape.Height);
        var mount = boneName.Length == 0 ? carrier.Transform : carrier.Transform.Find(boneName) ?? carrier.Transform;
        var shield = EnemyBuilder.Part(mount, NAME, position, shape.Mass, layer, shown);
        var wood = WoodOf(shared, kind);
        var size = new Vector3(shape.Width, shape.Height, ShieldShape.THICKNESS);
        EnemyBuilder.Visual(shield, "Board", shared.Board, wood, Vector3.Zero, shown, size);
        float boss = 0.3f * MathF.Min(shape.Width, shape.Height);
        EnemyBuilder.Visual(shield, "Boss", shared.Boss, wood, new Vector3(0f, 0f, ShieldShape.THICKNESS * 0.5f), shown, new Vector3(boss, boss, boss * 0.5f));
        var collider = shield.SceneObject.AddComponent<BoxCollider>();
        collider.Size = size + new Vector3(0f, 0f, 0.04f);
        return shield;
    }

    private static Material WoodOf(Shared shared, EnemyKind kind)
    {
        if (!shared.Wood.TryGetValue(kind, out var material))
        {
            material = new Material("Enemy" + kind.Name + "Shield", ShaderKind.Lit, kind.ArmourColor);
            shared.Wood[kind] = material;
        }
        return material;
    }
}
