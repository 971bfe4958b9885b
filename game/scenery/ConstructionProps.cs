using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// The building site's procedural scenery: the asphalt road, gravel patches, stacked concrete pipes,
/// shipping containers and tower cranes standing far off (the fixed layouts, such as the cabin, barrier
/// and fence, are files). Low-poly boxes, cylinders and cones in the materials each kind's file gives.
/// </summary>
public static class ConstructionProps
{
    private const string CONCRETE = "Concrete";
    private const string STEEL = "FenceSteel";

    /// <summary>The materials a road's file gives: the asphalt, the edge lines and the centre dashes.</summary>
    public static readonly ImmutableArray<string> ROAD_MATERIALS = ImmutableArray.Create("RoadAsphalt", "LaneWhite", "LaneYellow");

    /// <summary>The materials a gravel patch's file gives: the patch and its stones.</summary>
    public static readonly ImmutableArray<string> GRAVEL_MATERIALS = ImmutableArray.Create("Gravel", "GravelStone");

    /// <summary>The materials a pipe stack's file gives: the pipes and their bores.</summary>
    public static readonly ImmutableArray<string> PIPE_STACK_MATERIALS = ImmutableArray.Create(CONCRETE, "PipeHollow");

    /// <summary>The materials a container's file gives: the three colours a placement picks from, then the door bars' steel.</summary>
    public static readonly ImmutableArray<string> CONTAINER_MATERIALS = ImmutableArray.Create("ContainerRust", "ContainerTeal", "ContainerBlue", STEEL);

    /// <summary>The materials a crane's file gives: the steelwork, the footing and weights, the cab, its glass, the cables and the hook.</summary>
    public static readonly ImmutableArray<string> CRANE_MATERIALS = ImmutableArray.Create("CraneYellow", CONCRETE, "BarrierWhite", "CabinWindow", STEEL, "BarrierRed");

    private const int CONTAINER_COLOURS = 3;

    public const float ROAD_WIDTH = 7f;
    public const float ROAD_LENGTH = 10f;

    // Flat pieces lie just over the ground, each layer a little higher, so none of them flickers.
    private const float PATCH_HEIGHT = 0.012f;
    private const float ROAD_HEIGHT = 0.02f;
    private const float LINE_HEIGHT = 0.03f;

    // Made once per engine on first use; a mesh is changeable, so no two engines share one.
    private sealed class Shared
    {
        public readonly Mesh Box = Primitives.Box(1f);
        public readonly Mesh Pipe = Primitives.Cylinder(0.5f, 1f, 12);
        public readonly Mesh Disc = Primitives.Cylinder(0.5f, 1f, 10);
        public readonly Mesh Stone = Primitives.Sphere(0.5f, 6, 4);
        public readonly Mesh Plane = Primitives.Plane(1f, 1f);
    }

    private static Shared Of(Transform root) => root.SceneObject.Engine.Globals<Shared>();

    public static void AddBuilders(Dictionary<string, PropBuilder> builders)
    {
        builders["Road"] = (root, _, prop, pieces) => Road(root,
            SceneryKinds.MaterialOf(prop, pieces, ROAD_MATERIALS[0]),
            SceneryKinds.MaterialOf(prop, pieces, ROAD_MATERIALS[1]),
            SceneryKinds.MaterialOf(prop, pieces, ROAD_MATERIALS[2]));
        builders["Gravel"] = (root, data, prop, pieces) => Gravel(root, Variant(data, 3),
            SceneryKinds.MaterialOf(prop, pieces, GRAVEL_MATERIALS[0]),
            SceneryKinds.MaterialOf(prop, pieces, GRAVEL_MATERIALS[1]));
        builders["PipeStack"] = (root, _, prop, pieces) => PipeStack(root,
            SceneryKinds.MaterialOf(prop, pieces, PIPE_STACK_MATERIALS[0]),
            SceneryKinds.MaterialOf(prop, pieces, PIPE_STACK_MATERIALS[1]));
        builders["Container"] = (root, data, prop, pieces) =>
            Container(root, "Box", ContainerColour(prop, pieces, Variant(data, CONTAINER_COLOURS)), ContainerSteel(prop, pieces), Vector3.Zero, 0f);
        builders["ContainerStack"] = (root, data, prop, pieces) =>
        {
            int v = Variant(data, CONTAINER_COLOURS);
            var steel = ContainerSteel(prop, pieces);
            Container(root, "Low", ContainerColour(prop, pieces, v), steel, Vector3.Zero, 0f);
            Container(root, "LowSide", ContainerColour(prop, pieces, v + 1), steel, new Vector3(2.55f, 0f, 0.3f), 0f);
            Container(root, "High", ContainerColour(prop, pieces, v + 2), steel, new Vector3(1.2f, 2.6f, 0.2f), 6f);
        };
        builders["Crane"] = (root, _, prop, pieces) => Crane(root, prop, pieces);
    }

    private static Material ContainerColour(PropDefinition prop, PieceLibrary pieces, int index)
        => SceneryKinds.MaterialOf(prop, pieces, CONTAINER_MATERIALS[index % CONTAINER_COLOURS]);

    private static Material ContainerSteel(PropDefinition prop, PieceLibrary pieces)
        => SceneryKinds.MaterialOf(prop, pieces, CONTAINER_MATERIALS[CONTAINER_COLOURS]);

    // A fixed pick from the piece's placement, so a level always looks the same.
    private static int Variant(SceneryData data, int count)
    {
        int hash = (int)MathF.Abs(MathF.Round(data.Position.X * 7f + data.Position.Z * 13f + data.RotationY));
        return hash % count;
    }

    private static void Road(Transform root, Material asphalt, Material edge, Material dash)
    {
        var shared = Of(root);
        ScenePieces.Part(root, "Asphalt", shared.Plane, asphalt, new Vector3(0, ROAD_HEIGHT, 0), new Vector3(ROAD_WIDTH, 1f, ROAD_LENGTH + 0.05f));
        float side = ROAD_WIDTH * 0.5f - 0.35f;
        ScenePieces.Part(root, "EdgeLeft", shared.Plane, edge, new Vector3(-side, LINE_HEIGHT, 0), new Vector3(0.16f, 1f, ROAD_LENGTH + 0.05f));
        ScenePieces.Part(root, "EdgeRight", shared.Plane, edge, new Vector3(side, LINE_HEIGHT, 0), new Vector3(0.16f, 1f, ROAD_LENGTH + 0.05f));
        // Dashes every half length, so pieces laid end to end keep the rhythm.
        for (int i = 0; i < 2; i++)
            ScenePieces.Part(root, "Dash" + i, shared.Plane, dash, new Vector3(0, LINE_HEIGHT, -ROAD_LENGTH * 0.25f + i * ROAD_LENGTH * 0.5f), new Vector3(0.18f, 1f, 2.2f));
    }

    private static void Gravel(Transform root, int variant, Material gravel, Material pebble)
    {
        var shared = Of(root);
        ScenePieces.Part(root, "Patch", shared.Disc, gravel, new Vector3(0, PATCH_HEIGHT, 0), new Vector3(4.5f, 0.01f, 3.2f), new Vector3(0, variant * 40f, 0));
        ScenePieces.Part(root, "PatchEdge", shared.Disc, gravel, new Vector3(1.6f, PATCH_HEIGHT, -0.9f), new Vector3(2.4f, 0.01f, 1.9f));
        for (int i = 0; i < 5; i++)
        {
            float a = (i * 137f + variant * 50f) * MathF.PI / 180f;
            float r = 0.6f + 0.35f * ((i + variant) % 3);
            float s = 0.18f + 0.06f * ((i * 2 + variant) % 3);
            ScenePieces.Part(root, "Stone" + i, shared.Stone, pebble, new Vector3(MathF.Cos(a) * r * 1.4f, s * 0.3f, MathF.Sin(a) * r), new Vector3(s, s * 0.7f, s * 0.9f));
        }
    }

    // Concrete pipes lying along x, three below and two in the hollows above.
    private static void PipeStack(Transform root, Material concrete, Material hollow)
    {
        var shared = Of(root);
        const float R = 0.55f, LENGTH = 2.4f;
        int n = 0;
        for (int row = 0; row < 2; row++)
        {
            int count = 3 - row;
            for (int i = 0; i < count; i++)
            {
                float z = (i - (count - 1) * 0.5f) * R * 2.02f;
                float y = R + row * R * 1.73f;
                var at = new Vector3(0, y, z);
                ScenePieces.Part(root, "Pipe" + n, shared.Pipe, concrete, at, new Vector3(R * 2f, LENGTH, R * 2f), new Vector3(0, 0, 90f));
                // The dark bore shows at both ends.
                ScenePieces.Part(root, "Bore" + n, shared.Pipe, hollow, at, new Vector3(R * 1.4f, LENGTH + 0.04f, R * 1.4f), new Vector3(0, 0, 90f));
                n++;
            }
        }
    }

    private static void Container(Transform root, string name, Material colour, Material steel, Vector3 at, float yaw)
    {
        var shared = Of(root);
        var box = new SceneObject(name, root).Transform;
        box.LocalPosition = at;
        box.LocalEulerAngles = new Vector3(0, yaw, 0);
        ScenePieces.Part(box, "Body", shared.Box, colour, new Vector3(0, 1.25f, 0), new Vector3(2.4f, 2.5f, 6f));
        // Corrugation: ribs standing proud of the long sides, the doors' bars at one end.
        for (int i = 0; i < 7; i++)
        {
            float z = -2.55f + i * 0.85f;
            ScenePieces.Part(box, "Rib" + i, shared.Box, colour, new Vector3(0, 1.25f, z), new Vector3(2.5f, 2.3f, 0.22f));
        }
        ScenePieces.Part(box, "Roof", shared.Box, colour, new Vector3(0, 2.5f, 0), new Vector3(2.46f, 0.08f, 6.06f));
        for (int i = 0; i < 2; i++)
            ScenePieces.Part(box, "DoorBar" + i, shared.Box, steel, new Vector3(-0.5f + i, 1.25f, 3.03f), new Vector3(0.08f, 2.2f, 0.06f));
    }

    // A tower crane: a braced mast, the slewing unit with its cab, the jib along +x with the trolley and
    // hook, the counter-jib with its weights and the apex with tie bars. Meant to stand far off.
    private static void Crane(Transform root, PropDefinition prop, PieceLibrary pieces)
    {
        var shared = Of(root);
        var yellow = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[0]);
        var concrete = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[1]);
        var white = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[2]);
        var glass = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[3]);
        var steel = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[4]);
        var red = SceneryKinds.MaterialOf(prop, pieces, CRANE_MATERIALS[5]);
        const float MAST = 1.6f, HEIGHT = 26f, BAY = 2.6f;
        float h = MAST * 0.5f;
        ScenePieces.Part(root, "Footing", shared.Box, concrete, new Vector3(0, 0.3f, 0), new Vector3(4f, 0.6f, 4f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -h : h;
            float z = i < 2 ? -h : h;
            ScenePieces.Part(root, "Chord" + i, shared.Box, yellow, new Vector3(x, HEIGHT * 0.5f, z), new Vector3(0.16f, HEIGHT, 0.16f));
        }
        int bays = (int)(HEIGHT / BAY);
        float diagonal = MathF.Sqrt(MAST * MAST + BAY * BAY);
        float lean = MathF.Atan2(MAST, BAY) * 180f / MathF.PI;
        for (int b = 0; b < bays; b++)
        {
            float y = (b + 1) * BAY;
            ScenePieces.Part(root, "RingX" + b, shared.Box, yellow, new Vector3(0, y, -h), new Vector3(MAST, 0.1f, 0.1f));
            ScenePieces.Part(root, "RingX2" + b, shared.Box, yellow, new Vector3(0, y, h), new Vector3(MAST, 0.1f, 0.1f));
            ScenePieces.Part(root, "RingZ" + b, shared.Box, yellow, new Vector3(-h, y, 0), new Vector3(0.1f, 0.1f, MAST));
            ScenePieces.Part(root, "RingZ2" + b, shared.Box, yellow, new Vector3(h, y, 0), new Vector3(0.1f, 0.1f, MAST));
            // One diagonal across each of the two faces that show, zig-zagging up the mast.
            float sign = b % 2 == 0 ? 1f : -1f;
            ScenePieces.Part(root, "BraceX" + b, shared.Box, yellow, new Vector3(0, y - BAY * 0.5f, -h), new Vector3(0.08f, diagonal, 0.08f), new Vector3(0, 0, sign * lean));
            ScenePieces.Part(root, "BraceZ" + b, shared.Box, yellow, new Vector3(h, y - BAY * 0.5f, 0), new Vector3(0.08f, diagonal, 0.08f), new Vector3(sign * lean, 0, 0));
        }

        float top = HEIGHT;
        ScenePieces.Part(root, "Turntable", shared.Box, yellow, new Vector3(0, top + 0.35f, 0), new Vector3(2.2f, 0.7f, 2.2f));
        ScenePieces.Part(root, "Cab", shared.Box, white, new Vector3(1.2f, top - 0.4f, -1.1f), new Vector3(1.3f, 1.4f, 1.3f));
        ScenePieces.Part(root, "CabGlass", shared.Box, glass, new Vector3(1.88f, top - 0.3f, -1.1f), new Vector3(0.04f, 0.8f, 1.1f));

        const float JIB = 22f, COUNTER = 8f;
        float jibY = top + 0.9f;
        ScenePieces.Part(root, "JibLow", shared.Box, yellow, new Vector3(JIB * 0.5f, jibY, 0), new Vector3(JIB, 0.14f, 1f));
        ScenePieces.Part(root, "JibTop", shared.Box, yellow, new Vector3(JIB * 0.5f, jibY + 1.1f, 0), new Vector3(JIB, 0.12f, 0.12f));
        for (int i = 0; i < (int)(JIB / 2f); i++)
        {
            float x = 1f + i * 2f;
            float s = i % 2 == 0 ? 1f : -1f;
            ScenePieces.Part(root, "JibLace" + i, shared.Box, yellow, new Vector3(x, jibY + 0.55f, 0), new Vector3(0.07f, 1.5f, 0.07f), new Vector3(0, 0, s * 42f));
        }
        ScenePieces.Part(root, "CounterJib", shared.Box, yellow, new Vector3(-COUNTER * 0.5f, jibY, 0), new Vector3(COUNTER, 0.3f, 1.2f));
        ScenePieces.Part(root, "Weights", shared.Box, concrete, new Vector3(-COUNTER + 1.2f, jibY - 0.8f, 0), new Vector3(2f, 1.6f, 1.4f));

        float apex = jibY + 4.5f;
        ScenePieces.Part(root, "Apex", shared.Box, yellow, new Vector3(0, (jibY + apex) * 0.5f, 0), new Vector3(0.3f, apex - jibY, 0.3f));
        Tie(root, "TieJib", steel, new Vector3(0, apex, 0), new Vector3(JIB * 0.6f, jibY + 1.1f, 0));
        Tie(root, "TieCounter", steel, new Vector3(0, apex, 0), new Vector3(-COUNTER + 0.5f, jibY + 0.15f, 0));

        float trolley = JIB * 0.7f;
        ScenePieces.Part(root, "Trolley", shared.Box, steel, new Vector3(trolley, jibY - 0.2f, 0), new Vector3(0.8f, 0.3f, 0.9f));
        const float DROP = 9f;
        ScenePieces.Part(root, "Cable", shared.Box, steel, new Vector3(trolley, jibY - 0.3f - DROP * 0.5f, 0), new Vector3(0.05f, DROP, 0.05f));
        ScenePieces.Part(root, "Hook", shared.Box, red, new Vector3(trolley, jibY - 0.5f - DROP, 0), new Vector3(0.5f, 0.6f, 0.3f));
    }

    // A thin straight bar between two points in the crane's space (in its XY plane).
    private static void Tie(Transform root, string name, Material steel, Vector3 from, Vector3 to)
    {
        var shared = Of(root);
        var d = to - from;
        float length = d.Length();
        // The bar stands along y; a roll about z brings it onto the line.
        float roll = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
        ScenePieces.Part(root, name, shared.Box, steel, (from + to) * 0.5f, new Vector3(0.06f, length, 0.06f), new Vector3(0, 0, roll));
    }
}
