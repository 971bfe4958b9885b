namespace Veltrane;

/// <summary>
/// Builds the stage features a level may name from their kinds' files: the parts that draw one, a static
/// box collider standing on the ground (throws glance off it like any static body), and the behaviour
/// of its type: a barrel bursts when struck, cover turns walking enemies round it.
/// </summary>
public static class StageFeatures
{
    public const float RING_HEIGHT = 0.02f;
    public const int RING_DASHES = 24;

    private sealed class Shared
    {
        public readonly Mesh Box = Primitives.Box(1f);
        public readonly Mesh Flash = Primitives.Sphere(0.5f, 10, 6);
        // The ring round a barrel says how far its blast reaches, on any ground.
        public readonly Material Ring = ScenePieces.Lit("BlastRing", 0.9f, 0.2f, 0.12f);
        public readonly Material Blast = ScenePieces.Lit("BlastFlash", 1f, 0.62f, 0.18f);
    }

    public static void RegisterKind(GameContent content, FeatureKind kind)
    {
        content.FeatureKinds[kind.Name] = kind;
        content.Features.Register(kind.Name, (parent, _) => Build(kind, parent, content.Pieces));
    }

    public static SceneObject Build(FeatureKind kind, Transform parent, PieceLibrary pieces)
    {
        var root = new SceneObject(kind.Name, parent);
        var look = new SceneObject("Look", root.Transform);
        pieces.Build(look.Transform, kind.Parts, kind.Materials);
        var box = root.AddComponent<BoxCollider>();
        box.Size = kind.Size;
        box.Center = new Vector3(0f, kind.Size.Y * 0.5f, 0f);
        root.AddComponent<StageObstacle>().Wire(kind);
        if (!kind.IsBarrel)
            return root;
        var shared = root.Engine.Globals<Shared>();
        var ring = new SceneObject("Ring", root.Transform);
        float dash = 2f * MathF.PI * kind.Radius / RING_DASHES * 0.55f;
        for (int i = 0; i < RING_DASHES; i++)
        {
            float angle = 360f * i / RING_DASHES;
            float rad = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(rad) * kind.Radius, RING_HEIGHT, MathF.Cos(rad) * kind.Radius);
            ScenePieces.Part(ring.Transform, "Dash" + i, shared.Box, shared.Ring, at, new Vector3(dash, 0.01f, 0.12f), new Vector3(0f, angle + 90f, 0f));
        }
        var flash = ScenePieces.Part(root.Transform, "Flash", shared.Flash, shared.Blast, new Vector3(0f, kind.Size.Y * 0.5f, 0f));
        flash.SetActive(false);
        root.AddComponent<ExplosiveBarrel>().Wire(kind, look, ring, flash);
        return root;
    }
}
