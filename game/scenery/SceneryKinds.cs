namespace Veltrane;

/// <summary>
/// The static scenery a level may name, per theme: grass, trees, rocks and bushes; asphalt, cones,
/// oil drums and girders (and the building site's own pieces in <see cref="ConstructionProps"/>); sand,
/// palms, shells and water. Meshes and materials are shared by every piece
/// of a kind, so the mesh combiner can merge them per material.
/// </summary>
public static class SceneryKinds
{
    public static readonly string[] NAMES =
    {
        "Grass", "Tree", "Rock", "Bush",
        "Asphalt", "Cone", "OilDrum", "Girder",
        "Sand", "Palm", "Shell", "Water",
    };

    // Ground tiles are 10 units wide at scale 1; the level's scale stretches them.
    public const float GROUND_TILE = 10f;

    public static readonly Mesh GroundTile = Primitives.Plane(GROUND_TILE, GROUND_TILE);

    public static void Register(GameContent content)
    {
        content.MarkSceneryForCombining = SceneryCombining.Mark;
        var box = Primitives.Box(1f);
        var cylinder = Primitives.Cylinder(0.5f, 1f, 8);
        var cone = Primitives.Cone(0.5f, 1f, 8);
        var ball = Primitives.Sphere(0.5f, 8, 5);
        var plane = GroundTile;

        var grass = ScenePieces.Lit("Grass", 0.42f, 0.66f, 0.3f);
        var bark = ScenePieces.Lit("Bark", 0.45f, 0.3f, 0.18f);
        var leaves = ScenePieces.Lit("Leaves", 0.2f, 0.52f, 0.25f);
        var stone = ScenePieces.Lit("Stone", 0.55f, 0.55f, 0.58f);
        var asphalt = ScenePieces.Lit("Asphalt", 0.33f, 0.33f, 0.36f);
        var orange = ScenePieces.Lit("SafetyOrange", 0.95f, 0.45f, 0.1f);
        var white = ScenePieces.Lit("White", 0.95f, 0.95f, 0.95f);
        var drum = ScenePieces.Lit("DrumBlue", 0.15f, 0.35f, 0.7f);
        var steel = ScenePieces.Lit("GirderYellow", 0.95f, 0.75f, 0.15f);
        var sand = ScenePieces.Lit("Sand", 0.84f, 0.71f, 0.47f);
        var palmLeaves = ScenePieces.Lit("PalmLeaves", 0.25f, 0.65f, 0.3f);
        var palmBark = ScenePieces.Lit("PalmBark", 0.6f, 0.45f, 0.28f);
        var shell = ScenePieces.Lit("Shell", 0.98f, 0.75f, 0.7f);
        var water = new Material("Water", ShaderKind.Lit, new Color(0.15f, 0.55f, 0.8f));

        Add(content, "Grass", root => Ground(root, plane, grass));
        Add(content, "Asphalt", root => Ground(root, plane, asphalt));
        Add(content, "Sand", root => Ground(root, plane, sand));
        Add(content, "Water", root => ScenePieces.Part(root, "Surface", plane, water, Vector3.Zero, new Vector3(3f, 1f, 3f)));
        Add(content, "Tree", root =>
        {
            ScenePieces.Part(root, "Trunk", cylinder, bark, new Vector3(0, 1f, 0), new Vector3(0.4f, 2f, 0.4f));
            ScenePieces.Part(root, "CrownLow", cone, leaves, new Vector3(0, 2.6f, 0), new Vector3(2.4f, 2.2f, 2.4f));
            ScenePieces.Part(root, "CrownHigh", cone, leaves, new Vector3(0, 3.8f, 0), new Vector3(1.7f, 1.8f, 1.7f));
        });
        Add(content, "Rock", root =>
        {
            ScenePieces.Part(root, "Boulder", ball, stone, new Vector3(0, 0.35f, 0), new Vector3(1.4f, 0.9f, 1.1f));
            ScenePieces.Part(root, "Pebble", ball, stone, new Vector3(0.7f, 0.15f, 0.3f), new Vector3(0.5f, 0.35f, 0.45f));
        });
        Add(content, "Bush", root => ScenePieces.Part(root, "Leaves", ball, leaves, new Vector3(0, 0.4f, 0), new Vector3(1.3f, 0.9f, 1.2f)));
        Add(content, "Cone", root =>
        {
            ScenePieces.Part(root, "Base", box, orange, new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f));
            ScenePieces.Part(root, "Body", cone, orange, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.8f, 0.45f));
            ScenePieces.Part(root, "Stripe", cylinder, white, new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.1f, 0.3f));
        });
        Add(content, "OilDrum", root =>
        {
            ScenePieces.Part(root, "Drum", cylinder, drum, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
            ScenePieces.Part(root, "Drum2", cylinder, drum, new Vector3(0.65f, 0.45f, 0.1f), new Vector3(0.6f, 0.9f, 0.6f));
        });
        Add(content, "Girder", root =>
        {
            ScenePieces.Part(root, "Web", box, steel, new Vector3(0, 0.25f, 0), new Vector3(0.08f, 0.5f, 4f));
            ScenePieces.Part(root, "FlangeLow", box, steel, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.05f, 4f));
            ScenePieces.Part(root, "FlangeHigh", box, steel, new Vector3(0, 0.48f, 0), new Vector3(0.4f, 0.05f, 4f));
            ScenePieces.Part(root, "Upright", box, steel, new Vector3(0, 1.6f, 1.8f), new Vector3(0.3f, 3.2f, 0.3f));
        });
        Add(content, "Palm", root =>
        {
            // A trunk bending out along x = 0.04 y², each piece leaning along the bend and overlapping the next.
            for (int i = 0; i < 4; i++)
            {
                float lean = MathF.Atan(0.08f * i / 1.1f) * 180f / MathF.PI;
                ScenePieces.Part(root, "Trunk" + i, cylinder, palmBark, new Vector3(0.04f * i * i, 0.6f + 1.1f * i, 0), new Vector3(0.35f - 0.04f * i, 1.3f, 0.35f - 0.04f * i), new Vector3(0, 0, -lean));
            }
            for (int i = 0; i < 5; i++)
            {
                float yaw = i * 72f;
                float rad = yaw * MathF.PI / 180f;
                var along = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
                ScenePieces.Part(root, "Frond" + i, box, palmLeaves, new Vector3(0.45f, 4.55f, 0) + along * 1.1f, new Vector3(0.5f, 0.06f, 2.4f), new Vector3(20f, yaw, 0));
            }
        });
        Add(content, "Shell", root => ScenePieces.Part(root, "Shell", ball, shell, new Vector3(0, 0.08f, 0), new Vector3(0.35f, 0.16f, 0.3f)));
        ConstructionProps.Register(content);
        ForestProps.Register(content);
    }

    private static void Add(GameContent content, string kind, Action<Transform> build)
        => Add(content, kind, (root, _) => build(root));

    /// <summary>Registers a kind whose pieces are built under a root named after it.</summary>
    public static void Add(GameContent content, string kind, Action<Transform, SceneryData> build)
        => content.Scenery.Register(kind, (parent, data) =>
        {
            var root = new SceneObject(kind, parent);
            build(root.Transform, data);
            return root;
        });

    // Thrown objects and enemies land on the ground: a slab under the tile, its top flush with the surface.
    public static void Ground(Transform root, Mesh plane, Material material)
    {
        var ground = ScenePieces.Part(root, "Ground", plane, material, Vector3.Zero);
        var slab = ground.AddComponent<BoxCollider>();
        slab.Size = new Vector3(GROUND_TILE, 1f, GROUND_TILE);
        slab.Center = new Vector3(0f, -0.5f, 0f);
    }
}
