using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// Builds the static scenery a level or a theme names. A kind's file gives either a fixed layout of
/// parts or the name of one of the procedural builders here (ground tiles, the palm, and the forest's
/// and building site's own in <see cref="ForestProps"/> and <see cref="ConstructionProps"/>). Meshes
/// and materials are shared by every piece of a kind, so the mesh combiner can merge them per material.
/// </summary>
public static class SceneryKinds
{
    public const string GROUND_BUILDER = "Ground";

    // Ground tiles are 10 units wide at scale 1; the level's scale stretches them.
    public const float GROUND_TILE = 10f;

    // Made once per engine on first use; meshes and materials are changeable, so no two engines share one.
    private sealed class Shared
    {
        public readonly Mesh GroundTile = Primitives.Plane(GROUND_TILE, GROUND_TILE);
        public readonly Mesh Cylinder = Primitives.Cylinder(0.5f, 1f, 8);
        public readonly Mesh Box = Primitives.Box(1f);
        public readonly Material PalmLeaves = ScenePieces.Lit("PalmLeaves", 0.25f, 0.65f, 0.3f);
        public readonly Material PalmBark = ScenePieces.Lit("PalmBark", 0.6f, 0.45f, 0.28f);
    }

    // The builders hold no state: each reaches its engine's meshes through the root it builds under.
    private static readonly FrozenDictionary<string, PropBuilder> BUILDER_TABLE = CreateBuilders().ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The builders a scenery kind's file may name, in the order they are listed.</summary>
    public static readonly ImmutableArray<string> BUILDERS = CreateBuilders().Keys.ToImmutableArray();

    private static Dictionary<string, PropBuilder> CreateBuilders()
    {
        var builders = new Dictionary<string, PropBuilder>(StringComparer.Ordinal)
        {
            [GROUND_BUILDER] = (root, _, prop, pieces) =>
            {
                var (name, colour) = prop.Materials.First();
                Ground(root, root.SceneObject.Engine.Globals<Shared>().GroundTile, pieces.Material(name, colour));
            },
            ["Palm"] = (root, _, _, _) => Palm(root),
        };
        ForestProps.AddBuilders(builders);
        ConstructionProps.AddBuilders(builders);
        return builders;
    }

    /// <summary>The materials a builder needs its kind's file to name, or null for none (the ground takes any one).</summary>
    public static IReadOnlyList<string>? MaterialsFor(string builder) => builder switch
    {
        "Trail" => ForestProps.TRAIL_MATERIALS,
        "Road" => ConstructionProps.ROAD_MATERIALS,
        "Gravel" => ConstructionProps.GRAVEL_MATERIALS,
        "PipeStack" => ConstructionProps.PIPE_STACK_MATERIALS,
        "Container" or "ContainerStack" => ConstructionProps.CONTAINER_MATERIALS,
        "Crane" => ConstructionProps.CRANE_MATERIALS,
        _ => null,
    };

    /// <summary>One of the materials a kind's file gives, shared by every piece of that name and colour.</summary>
    public static Material MaterialOf(PropDefinition prop, PieceLibrary pieces, string name) => pieces.Material(name, prop.Materials[name]);

    /// <summary>Registers a kind read from its file; its pieces are built under a root named after it.</summary>
    public static void RegisterKind(GameContent content, PropDefinition prop)
    {
        content.Props[prop.Name] = prop;
        var pieces = content.Pieces;
        PropBuilder build = prop.Builder is { } builder
            ? BUILDER_TABLE[builder]
            : (root, _, definition, library) => library.Build(root, definition.Parts, definition.Materials);
        content.Scenery.Register(prop.Name, (parent, data) =>
        {
            var root = new SceneObject(prop.Name, parent);
            build(root.Transform, data, prop, pieces);
            return root;
        });
    }

    // Thrown objects and enemies land on the ground: a slab under the tile, its top flush with the surface.
    public static void Ground(Transform root, Mesh plane, Material material)
    {
        var ground = ScenePieces.Part(root, "Ground", plane, material, Vector3.Zero);
        var slab = ground.AddComponent<BoxCollider>();
        slab.Size = new Vector3(GROUND_TILE, 1f, GROUND_TILE);
        slab.Center = new Vector3(0f, -0.5f, 0f);
    }

    private static void Palm(Transform root)
    {
        var shared = root.SceneObject.Engine.Globals<Shared>();
        // A trunk bending out along x = 0.04 y², each piece leaning along the bend and overlapping the next.
        for (int i = 0; i < 4; i++)
        {
            float lean = MathF.Atan(0.08f * i / 1.1f) * 180f / MathF.PI;
            ScenePieces.Part(root, "Trunk" + i, shared.Cylinder, shared.PalmBark, new Vector3(0.04f * i * i, 0.6f + 1.1f * i, 0), new Vector3(0.35f - 0.04f * i, 1.3f, 0.35f - 0.04f * i), new Vector3(0, 0, -lean));
        }
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            float rad = yaw * MathF.PI / 180f;
            var along = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            ScenePieces.Part(root, "Frond" + i, shared.Box, shared.PalmLeaves, new Vector3(0.45f, 4.55f, 0) + along * 1.1f, new Vector3(0.5f, 0.06f, 2.4f), new Vector3(20f, yaw, 0));
        }
    }
}
