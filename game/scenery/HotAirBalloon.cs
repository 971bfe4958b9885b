/*
 * Builds the balloon from scaled primitive meshes hung under one new root, which Build returns so
 * the caller can move or remove the whole thing; meshes and materials come from the parent's
 * engine and are shared by its balloons.
 */
namespace Veltrane;

/// <summary>The finish stage's hot-air balloon: a striped envelope, ropes and a basket.</summary>
public static class HotAirBalloon
{
    // Made once per engine on first use; a material is changeable, so no two engines share one.
    private sealed class Shared
    {
        public readonly Mesh Ball = Primitives.Sphere(0.5f, 12, 8);
        public readonly Mesh Box = Primitives.Box(1f);
        public readonly Mesh Cone = Primitives.Cone(0.5f, 1f, 12);
        public readonly Material Red = ScenePieces.Lit("BalloonRed", 0.9f, 0.2f, 0.2f);
        public readonly Material Yellow = ScenePieces.Lit("BalloonYellow", 1f, 0.8f, 0.2f);
        public readonly Material Wicker = ScenePieces.Lit("Wicker", 0.6f, 0.42f, 0.22f);
    }

    public static SceneObject Build(Transform parent)
    {
        var shared = parent.SceneObject.Engine.Globals<Shared>();
        var root = new SceneObject("HotAir", parent);
        var t = root.Transform;
        ScenePieces.Part(t, "Envelope", shared.Ball, shared.Red, new Vector3(0, 4.2f, 0), new Vector3(4f, 4.4f, 4f));
        // Half-width 2.04 against the envelope's 2, so the yellow shows just around the middle; at
        // equal widths it would be hidden inside the red.
        ScenePieces.Part(t, "Band", shared.Ball, shared.Yellow, new Vector3(0, 4.2f, 0), new Vector3(4.08f, 1.1f, 4.08f));
        ScenePieces.Part(t, "Skirt", shared.Cone, shared.Red, new Vector3(0, 1.75f, 0), new Vector3(1.6f, 1.3f, 1.6f), new Vector3(180f, 0, 0));
        for (int i = 0; i < 4; i++)
        {
            // Parity picks x and the half picks z, giving one rope per corner: 0 is (-0.45,
            // -0.45), 3 is (0.45, 0.45).
            float x = (i % 2 == 0 ? -1 : 1) * 0.45f;
            float z = (i < 2 ? -1 : 1) * 0.45f;
            ScenePieces.Part(t, "Rope" + i, shared.Box, shared.Wicker, new Vector3(x, 0.95f, z), new Vector3(0.04f, 1.1f, 0.04f));
        }
        // Spans y 0 to 0.6, so the root's origin is at the basket's underside and the ropes,
        // starting at 0.4, sink into it.
        ScenePieces.Part(t, "Basket", shared.Box, shared.Wicker, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 1.1f));
        return root;
    }
}
