namespace Veltrane;

/// <summary>
/// The throwable objects a level may name: crate, barrel, brick and rock, each with its own shape, mass,
/// place in the hand, throw bend and outline, its collider on the "PickUp" layer. A kind is built as a
/// spot on the ground (what the level places) holding the object itself, whose body sits at its centre.
/// </summary>
public static class ThrowableKinds
{
    public static readonly string[] NAMES = { "Crate", "Barrel", "Brick", "Rock" };

    private static readonly Mesh CUBE = Primitives.Box(1f);
    private static readonly Mesh DRUM = Primitives.Cylinder(0.5f, 1f, 10);
    private static readonly Mesh BALL = Primitives.Sphere(0.5f, 7, 4);
    private static readonly Material WOOD = ScenePieces.Lit("CrateWood", 0.72f, 0.5f, 0.26f);
    private static readonly Material WOOD_DARK = ScenePieces.Lit("CrateWoodDark", 0.5f, 0.33f, 0.16f);
    private static readonly Material BARREL = ScenePieces.Lit("BarrelRed", 0.78f, 0.2f, 0.16f);
    private static readonly Material HOOP = ScenePieces.Lit("BarrelHoop", 0.3f, 0.3f, 0.32f);
    private static readonly Material BRICK = ScenePieces.Lit("Brick", 0.72f, 0.3f, 0.2f);
    private static readonly Material ROCK = ScenePieces.Lit("RockGrey", 0.5f, 0.5f, 0.52f);
    // A saturated yellow: a pale one vanishes against sand and sky.
    private static readonly Color OUTLINE = new(1f, 0.82f, 0.08f);
    private const float OUTLINE_WIDTH = 5f;

    public static void Register(GameContent content)
    {
        content.Throwables.Register("Crate", (parent, _) => Spot(parent, "Crate", 0.2f, 3f, new Vector3(0f, 0.03f, 0.12f), new Vector3(0f, 0.04f, 0f), crate =>
        {
            var box = crate.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f);
            CastShadow(ScenePieces.Part(crate.Transform, "Box", CUBE, WOOD, Vector3.Zero, new Vector3(0.4f)));
            for (int i = 0; i < 2; i++)
            {
                float side = i == 0 ? -0.201f : 0.201f;
                ScenePieces.Part(crate.Transform, "BandX" + i, CUBE, WOOD_DARK, new Vector3(0f, 0f, side), new Vector3(0.42f, 0.07f, 0.01f));
                ScenePieces.Part(crate.Transform, "BandZ" + i, CUBE, WOOD_DARK, new Vector3(side, 0f, 0f), new Vector3(0.01f, 0.07f, 0.42f));
            }
        }));
        content.Throwables.Register("Barrel", (parent, _) => Spot(parent, "Barrel", 0.27f, 4f, new Vector3(0f, 0.02f, 0.1f), new Vector3(0f, 0.03f, 0f), barrel =>
        {
            // A flat-ended body: on a rounded one a standing barrel tips over and rolls off by itself.
            var box = barrel.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.38f, 0.54f, 0.38f);
            CastShadow(ScenePieces.Part(barrel.Transform, "Drum", DRUM, BARREL, Vector3.Zero, new Vector3(0.4f, 0.54f, 0.4f)));
            ScenePieces.Part(barrel.Transform, "HoopLow", DRUM, HOOP, new Vector3(0f, -0.16f, 0f), new Vector3(0.42f, 0.04f, 0.42f));
            ScenePieces.Part(barrel.Transform, "HoopHigh", DRUM, HOOP, new Vector3(0f, 0.16f, 0f), new Vector3(0.42f, 0.04f, 0.42f));
        }));
        content.Throwables.Register("Brick", (parent, _) => Spot(parent, "Brick", 0.06f, 1.5f, new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0.02f, 0f), brick =>
        {
            var box = brick.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 0.12f, 0.15f);
            CastShadow(ScenePieces.Part(brick.Transform, "Block", CUBE, BRICK, Vector3.Zero, new Vector3(0.3f, 0.12f, 0.15f)));
        }));
        content.Throwables.Register("Rock", (parent, _) => Spot(parent, "Rock", 0.15f, 2.5f, new Vector3(0f, 0f, 0.04f), Vector3.Zero, rock =>
        {
            var sphere = rock.AddComponent<SphereCollider>();
            sphere.Radius = 0.16f;
            CastShadow(ScenePieces.Part(rock.Transform, "Stone", BALL, ROCK, Vector3.Zero, new Vector3(0.36f, 0.3f, 0.33f), new Vector3(8f, 25f, 0f)));
            ScenePieces.Part(rock.Transform, "Chip", BALL, ROCK, new Vector3(0.09f, 0.06f, 0.03f), new Vector3(0.16f, 0.13f, 0.15f));
        }));
    }

    private static void CastShadow(SceneObject piece) => piece.GetComponent<MeshRenderer>()!.CastsShadow = true;

    private static SceneObject Spot(Transform parent, string kind, float centreHeight, float mass, Vector3 offsetInHands, Vector3 throwOffset, Action<SceneObject> shape)
    {
        int layer = Physics.Layers.Register(PickUpController.PICK_UP_LAYER);
        var spot = new SceneObject(kind + "Spot", parent);
        var item = new SceneObject(kind, spot.Transform) { Layer = layer };
        item.Transform.LocalPosition = new Vector3(0f, centreHeight + 0.005f, 0f);
        var body = item.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Thin enemy parts must not be skipped by a fast throw.
        body.ContinuousCollision = true;
        shape(item);
        var outline = item.AddComponent<Outline>();
        outline.Color = OUTLINE;
        outline.Width = OUTLINE_WIDTH;
        var pickUp = item.AddComponent<PickUpObject>();
        pickUp._offsetInHands = offsetInHands;
        pickUp._throwOffset = throwOffset;
        pickUp.FindRigidbody();
        pickUp.FindOutlines();
        pickUp.FindVisuals();
        return spot;
    }
}
