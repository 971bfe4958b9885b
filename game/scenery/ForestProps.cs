using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// Ground detail for the forest: a worn earth trail along the way and patches of darker grass with
/// tufts, so the meadow is not one flat green. Flat pieces lie just over the grass.
/// </summary>
public static class ForestProps
{
    public const float TRAIL_WIDTH = 3.2f;
    public const float TRAIL_LENGTH = 10f;

    /// <summary>The materials a trail's file gives: the earth and the grassy margin under it.</summary>
    public static readonly ImmutableArray<string> TRAIL_MATERIALS = ImmutableArray.Create("TrailEarth", "TrailEdge");

    // Made once per engine on first use; a material is changeable, so no two engines share one.
    private sealed class Shared
    {
        public readonly Mesh Plane = Primitives.Plane(1f, 1f);
        public readonly Mesh Disc = Primitives.Cylinder(0.5f, 1f, 9);
        public readonly Mesh Tuft = Primitives.Cone(0.5f, 1f, 5);

        public readonly Material DarkGrass = ScenePieces.Lit("MeadowGrass", 0.34f, 0.58f, 0.26f);
        public readonly Material Tufts = ScenePieces.Lit("GrassTuft", 0.3f, 0.52f, 0.22f);
        public readonly Material Flower = ScenePieces.Lit("Flower", 1f, 0.9f, 0.45f);
    }

    public static void AddBuilders(Dictionary<string, PropBuilder> builders)
    {
        builders["Trail"] = (root, _, prop, pieces) =>
        {
            var shared = root.SceneObject.Engine.Globals<Shared>();
            // A grassy margin under the earth softens the trail's edge.
            ScenePieces.Part(root, "Margin", shared.Plane, SceneryKinds.MaterialOf(prop, pieces, TRAIL_MATERIALS[1]), new Vector3(0, 0.012f, 0), new Vector3(TRAIL_WIDTH + 0.9f, 1f, TRAIL_LENGTH + 0.05f));
            ScenePieces.Part(root, "Earth", shared.Plane, SceneryKinds.MaterialOf(prop, pieces, TRAIL_MATERIALS[0]), new Vector3(0, 0.02f, 0), new Vector3(TRAIL_WIDTH, 1f, TRAIL_LENGTH + 0.05f));
        };
        builders["Meadow"] = (root, data, _, _) =>
        {
            var shared = root.SceneObject.Engine.Globals<Shared>();
            int variant = (int)MathF.Abs(MathF.Round(data.Position.X * 7f + data.Position.Z * 13f)) % 3;
            ScenePieces.Part(root, "Patch", shared.Disc, shared.DarkGrass, new Vector3(0, 0.012f, 0), new Vector3(5f, 0.01f, 3.6f), new Vector3(0, variant * 50f, 0));
            ScenePieces.Part(root, "PatchSide", shared.Disc, shared.DarkGrass, new Vector3(1.8f, 0.012f, 1f), new Vector3(2.8f, 0.01f, 2.2f));
            for (int i = 0; i < 6; i++)
            {
                float a = (i * 97f + variant * 40f) * MathF.PI / 180f;
                float r = 0.5f + 0.4f * ((i + variant) % 3);
                var at = new Vector3(MathF.Cos(a) * r * 1.5f, 0.15f, MathF.Sin(a) * r);
                ScenePieces.Part(root, "Tuft" + i, shared.Tuft, shared.Tufts, at, new Vector3(0.3f, 0.3f, 0.3f));
                if (i % 2 == variant % 2)
                    ScenePieces.Part(root, "Flower" + i, shared.Disc, shared.Flower, at + new Vector3(0.25f, 0.03f, 0.1f), new Vector3(0.16f, 0.06f, 0.16f));
            }
        };
    }
}
