/*
 * Build puts an enemy together in a fixed order: the root body, then the animated model with its
 * bones and meshes, then armour and shield, and then the wiring. The dictionary `shown`, new for
 * each Build call, links the helpers: Part opens a list for a part, Visual adds renderers to it,
 * and Prepare hands the part a finished array. Meshes and materials come from the engine's one
 * Shared, where materials are cached by kind. Enemy.Wire has to follow the parts' own wiring, as
 * it gathers them from the hierarchy and sums their masses.
 */
using Platform.Animation;

namespace Veltrane;

/// <summary>
/// Builds an enemy of a kind: a low-poly humanoid on a walking root body, its animated model cut into
/// destructible parts (pelvis with the legs, upper body with head and arms), then prepared the way an
/// author's tool would, so each part's enemy, body, tag and burst size and the enemy's mass are derived.
/// Parts the kind armours wear steel plates; the sparks of a glancing throw come from the enemy itself.
/// </summary>
public static class EnemyBuilder
{
    /// <summary>
    /// Names the child that carries the Animator; bone paths such as "Hips/Spine" start below it,
    /// so no object may come between it and the hips.
    /// </summary>
    public const string MODEL = "Model";

    /// <summary>How high the hips stand above the feet; a set's hip offsets are from here.</summary>
    public const float HIPS_HEIGHT = 0.95f;

    // Made once per engine on first use: meshes and materials are changeable, so no two engines share one.
    private sealed class Shared
    {
        // Each part carries coarser versions the renderer swaps in with distance; the eyes are too small to gain.
        public readonly Mesh Pelvis = Primitives.Sphere(0.5f, 14, 7, [(10, 5), (7, 4), (5, 3)]);
        /// <summary>
        /// The spine's collider repeats this radius and height by hand, as the limbs' colliders do
        /// with sizes near their meshes'. Changing a mesh here does not change what a throw hits.
        /// </summary>
        public readonly Mesh Torso = Primitives.Capsule(0.2f, 0.62f, 16, 4, [(12, 3), (8, 2), (6, 1)]);
        public readonly Mesh Head = Primitives.Sphere(0.15f, 16, 8, [(12, 6), (8, 4), (6, 3)]);
        public readonly Mesh Eye = Primitives.Sphere(0.03f, 6, 4);
        public readonly Mesh UpperArm = Limb(0.065f, 0.34f);
        public readonly Mesh Forearm = Limb(0.058f, 0.32f);
        public readonly Mesh Thigh = Limb(0.09f, 0.48f);
        public readonly Mesh Shin = Limb(0.075f, 0.46f);
        public readonly Mesh Foot = Primitives.Sphere(0.5f, 14, 7, [(10, 5), (7, 4), (5, 3)]);
        /// <summary>
        /// One metre a side, so the scale given to Visual is the plate's size in metres.
        /// </summary>
        public readonly Mesh Plate = Primitives.Box(1f);
        public readonly Mesh Dome = Primitives.Sphere(0.5f, 12, 6, [(8, 4), (6, 3)]);
        public readonly Material Dark = new("EnemyDark", ShaderKind.Lit, new Color(0.08f, 0.08f, 0.08f));
        public readonly Dictionary<EnemyKind, (Material Skin, Material Shirt, Material Trousers)> Materials = new();
        public readonly Dictionary<EnemyKind, Material> Armour = new();

        private static Mesh Limb(float radius, float height) => Primitives.Capsule(radius, height, 12, 3, [(9, 2), (6, 2), (5, 1)]);
    }

    /// <summary>
    /// The delegate calls Build with its defaults, so an enemy from the template has no parent and
    /// walks at its stage's start. One that must wait for a hit needs a direct call to Build.
    /// </summary>
    public static Template<Enemy> CreateTemplate(EnemyKind kind) => new("Enemy" + kind.Name, engine => Build(engine, kind).SceneObject);

    /// <summary>Builds an enemy of <paramref name="kind"/> in <paramref name="engine"/>; one told not to walk at its stage's start idles until first hit.</summary>
    public static Enemy Build(Engine engine, EnemyKind kind, Transform? parent = null, bool isMoveAfterStart = true)
    {
        // A parent must belong to the same engine, since the meshes and materials used below are
        // taken from `engine` and not from the parent.
        var root = parent is null ? new SceneObject(engine, "Enemy" + kind.Name) : new SceneObject("Enemy" + kind.Name, parent);
        var (partsLayer, rootLayer) = EnemyLayers.Setup(engine);
        var shared = engine.Globals<Shared>();
        var materials = MaterialsOf(shared, kind);
        // The meshes that show each part, as they are made.
        var shown = new Dictionary<RagdollElement, List<MeshRenderer>>();
        // The model's own scale applies this to all bones below it, so their positions, sizes and
        // colliders are written in unscaled metres. Only what sits directly on the root has to be
        // multiplied by hand.
        float s = kind.Scale;

        root.Layer = rootLayer;
        var body = root.AddComponent<Rigidbody>();
        // The root has no RagdollElement, so this mass is left out of Enemy.HumanoidMass. It
        // changes how the walker takes a push, not how much it must lose to die.
        body.Mass = kind.RootMass;
        body.Friction = 0.8f;
        body.AngularDamping = 20f;
        // A low, wide base keeps the walker upright; it is what a push shoves off an edge.
        var feet = root.AddComponent<BoxCollider>();
        feet.Size = new Vector3(0.44f, 0.3f, 0.32f) * s;
        // Half the box's height, which keeps its bottom at the root's origin at any scale: at 1.5
        // the box is 0.45 high with its centre at 0.225, so it still starts at 0.
        feet.Center = new Vector3(0f, 0.15f * s, 0f);

        var model = new SceneObject(MODEL, root.Transform);
        model.Transform.LocalScale = new Vector3(s);
        var animator = model.AddComponent<Animator>();
        animator.Definition = EnemyAnimations.DefinitionOf(engine, kind.Animation);
        // Left unwired, its clip event kills the character; once given a ThrowerAttack it releases
        // the missile instead. That is why it is kept for ThrowerBuilder below.
        var events = model.AddComponent<EnemyAnimationTrigger>();

        // Bone names from here down must spell the paths in EnemyAnimations.BONES, because the
        // clips' tracks find their bones by path.
        var hips = Part(model.Transform, EnemyAnimations.HIPS, new Vector3(0f, HIPS_HEIGHT, 0f), kind.PelvisMass, partsLayer, shown);
        // The body's blob shadow comes from the pelvis, the feet add small ones where they touch down.
        Visual(hips, "Pelvis", shared.Pelvis, materials.Trousers, Vector3.Zero, shown, new Vector3(0.36f, 0.24f, 0.24f)).CastsShadow = true;
        Capsule(hips.SceneObject, 0.12f, 0.38f, Vector3.Zero, CapsuleAxis.X);

        var spine = Part(hips.Transform, "Spine", new Vector3(0f, 0.1f, 0f), kind.TorsoMass, partsLayer, shown);
        Visual(spine, "Torso", shared.Torso, materials.Shirt, new Vector3(0f, 0.29f, 0f), shown);
        Capsule(spine.SceneObject, 0.2f, 0.62f, new Vector3(0f, 0.29f, 0f));

        var head = Part(spine.Transform, "Head", new Vector3(0f, 0.6f, 0f), kind.HeadMass, partsLayer, shown);
        Visual(head, "Skull", shared.Head, materials.Skin, new Vector3(0f, 0.13f, 0f), shown);
        Visual(head, "LeftEye", shared.Eye, shared.Dark, new Vector3(-0.055f, 0.15f, 0.13f), shown);
        Visual(head, "RightEye", shared.Eye, shared.Dark, new Vector3(0.055f, 0.15f, 0.13f), shown);
        var skull = head.SceneObject.AddComponent<SphereCollider>();
        skull.Radius = 0.15f;
        skull.Center = new Vector3(0f, 0.13f, 0f);

        // Anything that adds meshes to a part has to run before that part's Prepare, which copies
        // the list; a renderer added later would not be among those the part was given.
        if (kind.Hop is not null)
            JumperLook.Dress(head, materials.Skin, shown);

        var leftArm = Arm(spine.Transform, "Left", -1f, kind, shared, materials, partsLayer, shown);
        var rightArm = Arm(spine.Transform, "Right", 1f, kind, shared, materials, partsLayer, shown);
        var leftLeg = Leg(hips.Transform, "Left", -1f, kind, shared, materials, partsLayer, shown);
        var rightLeg = Leg(hips.Transform, "Right", 1f, kind, shared, materials, partsLayer, shown);

        // The test also keeps ArmourOf from making a steel material for a kind that wears none.
        if (kind.Armour != EnemyParts.None)
            DressInArmour(kind, ArmourOf(shared, kind), shared, shown, hips, spine, head, (leftArm, rightArm), (leftLeg, rightLeg));
        // With no shield the switch falls through to the spine, which does no harm because the
        // carrier is used only when a shield was built.
        var carrier = kind.Shield?.On switch { ShieldCarrier.LeftArm => leftArm, ShieldCarrier.RightArm => rightArm, _ => spine };
        var shield = kind.Shield is { } board ? ShieldBuilder.Build(kind, board, carrier, partsLayer, shown) : null;

        // Added before the parts are prepared because each of them takes a reference to it. Until
        // its own Wire calls below, reading its Kind, Body or Animator throws.
        var enemy = root.AddComponent<Enemy>();
        var none = Array.Empty<RagdollElement>();
        // The array names the parts that go with this one. The spine is not listed, although its
        // bone hangs below the hips.
        Prepare(hips, enemy, kind, EnemyParts.Pelvis, shown, new[] { leftLeg, rightLeg });
        // The damage value is what Enemy.DestructedElement reacts to: UpperSpine sets an animator
        // bool, and a leg's value counts towards hopping, crawling and the speed left. Parts
        // without one, such as the head and arms, change no animation there, but their mass still
        // counts as lost.
        Prepare(spine, enemy, kind, EnemyParts.Torso, shown, new[] { head, leftArm, rightArm }, EnemyDamage.UpperSpine);
        Prepare(head, enemy, kind, EnemyParts.Head, shown, none);
        Prepare(leftArm, enemy, kind, EnemyParts.Arms, shown, none);
        Prepare(rightArm, enemy, kind, EnemyParts.Arms, shown, none);
        Prepare(leftLeg, enemy, kind, EnemyParts.Legs, shown, none, EnemyDamage.LeftLeg);
        Prepare(rightLeg, enemy, kind, EnemyParts.Legs, shown, none, EnemyDamage.RightLeg);
        // The enemy is not wired yet, so the kind is passed along rather than read from it. The
        // bones go by position, so their order must stay in step with what BossBuilder expects.
        if (kind.Boss is { } boss)
            BossBuilder.Dress(enemy, kind, boss, partsLayer, [hips.Transform, spine.Transform, head.Transform, leftArm.Transform, rightArm.Transform, leftLeg.Transform, rightLeg.Transform]);
        if (kind.Thrower is { } thrower)
            ThrowerBuilder.Dress(enemy, kind, thrower, spine.Transform, events);
        if (shield is not null)
        {
            // Armoured whatever the kind's Armour says, so every throw glances off it. It carries
            // no damage values, so losing it leaves gait and speed alone.
            shield.Wire(enemy, shield.GetComponent<Rigidbody>()!, kind.Limit, shown[shield].ToArray(), none, true, Array.Empty<EnemyDamage>());
            carrier.AlsoLoses(shield);
        }
        // Runs after every part is made and wired, since it reads each part's body. Its mass sum
        // sets the death limit of kinds that die by mass: with parts of 10 in all and a
        // PercentForDestruct of 0.5, losing 5 kills. A part added after this would be in neither
        // the sum nor the list that Kill breaks up.
        enemy.Wire(body, animator, kind, isMoveAfterStart);
        enemy.Wire(Sparks(root.Transform), hips.Transform, spine.Transform, head.Transform);
        if (kind.Hop is { } hop)
            root.AddComponent<JumperDodge>().Wire(enemy, hop);
        return enemy;
    }

    /// <summary>
    /// Relies on Part having put a Rigidbody on the same object and opened its list in `shown`; a
    /// part missing from the dictionary makes the lookup throw.
    /// </summary>
    private static void Prepare(RagdollElement part, Enemy enemy, EnemyKind kind, EnemyParts which, Dictionary<RagdollElement, List<MeshRenderer>> shown, RagdollElement[] next, params EnemyDamage[] damages)
        => part.Wire(enemy, part.GetComponent<Rigidbody>()!, kind.Limit, shown[part].ToArray(), next, kind.Armour.HasFlag(which), damages);

    // Plates over each part the kind armours, shown and lost with the part.
    private static void DressInArmour(EnemyKind kind, Material steel, Shared shared, Dictionary<RagdollElement, List<MeshRenderer>> shown,
        RagdollElement hips, RagdollElement spine, RagdollElement head, (RagdollElement Left, RagdollElement Right) arms, (RagdollElement Left, RagdollElement Right) legs)
    {
        if (kind.Armour.HasFlag(EnemyParts.Torso))
        {
            // The torso's surface is 0.2 from its axis. This plate spans 0.13 to 0.21 in depth, so
            // its face stands only 0.01 clear; moved back any further it would sink into the
            // shirt.
            Visual(spine, "ChestPlate", shared.Plate, steel, new Vector3(0f, 0.33f, 0.17f), shown, new Vector3(0.36f, 0.4f, 0.08f));
            Visual(spine, "BackPlate", shared.Plate, steel, new Vector3(0f, 0.33f, -0.17f), shown, new Vector3(0.36f, 0.4f, 0.08f));
        }
        if (kind.Armour.HasFlag(EnemyParts.Head))
            Visual(head, "Helmet", shared.Dome, steel, new Vector3(0f, 0.19f, -0.01f), shown, new Vector3(0.34f, 0.22f, 0.34f));
        if (kind.Armour.HasFlag(EnemyParts.Arms))
        {
            Visual(arms.Left, "LeftShoulderPad", shared.Dome, steel, new Vector3(-0.02f, 0.02f, 0f), shown, new Vector3(0.2f, 0.14f, 0.2f));
            Visual(arms.Right, "RightShoulderPad", shared.Dome, steel, new Vector3(0.02f, 0.02f, 0f), shown, new Vector3(0.2f, 0.14f, 0.2f));
        }
        if (kind.Armour.HasFlag(EnemyParts.Pelvis))
            Visual(hips, "Belt", shared.Plate, steel, Vector3.Zero, shown, new Vector3(0.42f, 0.14f, 0.28f));
        if (kind.Armour.HasFlag(EnemyParts.Legs))
        {
            Visual(legs.Left, "LeftGreave", shared.Plate, steel, new Vector3(0f, -0.21f, 0.08f), shown, new Vector3(0.17f, 0.34f, 0.05f));
            Visual(legs.Right, "RightGreave", shared.Plate, steel, new Vector3(0f, -0.21f, 0.08f), shown, new Vector3(0.17f, 0.34f, 0.05f));
        }
    }

    /// <summary>The bright chips a glancing throw strikes off the armour: fast, short-lived, not of the part's colours.</summary>
    private static ParticleEffect Sparks(Transform root)
    {
        // Hangs on the root, outside the model's scale and the animated bones. Enemy.Deflect moves
        // this one effect to the struck point before each burst.
        var obj = new SceneObject("Sparks", root);
        var sparks = obj.AddComponent<ParticleEffect>();
        sparks.ShapeKind = ParticleShapeKind.Point;
        sparks.UseShapeColor = false;
        sparks.StartColor = new Color(1f, 0.86f, 0.35f);
        sparks.StartLifetime = new FloatRange(0.15f, 0.35f);
        sparks.StartSpeed = new FloatRange(2.5f, 5f);
        sparks.StartSize = new FloatRange(0.04f, 0.08f);
        sparks.GravityMultiplier = 0.6f;
        // The same constant sets room and burst, so one burst fills the effect exactly.
        sparks.MaxParticles = Enemy.SPARKS;
        sparks.BurstCount = Enemy.SPARKS;
        return sparks;
    }

    private static RagdollElement Arm(Transform spine, string side, float sign, EnemyKind kind, Shared shared, (Material Skin, Material Shirt, Material Trousers) materials, int layer, Dictionary<RagdollElement, List<MeshRenderer>> shown)
    {
        // The sign mirrors the side: -1 puts the left shoulder at x = -0.27, and 1 the right at
        // 0.27.
        var arm = Part(spine, side + "Arm", new Vector3(0.27f * sign, 0.52f, 0f), kind.ArmMass, layer, shown);
        Visual(arm, side + "Sleeve", shared.UpperArm, materials.Shirt, new Vector3(0f, -0.15f, 0f), shown);
        Capsule(arm.SceneObject, 0.07f, 0.34f, new Vector3(0f, -0.15f, 0f));
        // A plain bone with no body or RagdollElement, so the forearm cannot be lost alone. Its
        // mesh is listed under the arm and goes with it.
        var forearm = Bone(arm.Transform, side + "Forearm", new Vector3(0f, -0.3f, 0f), layer);
        Visual(arm, forearm, side + "Hand", shared.Forearm, materials.Skin, new Vector3(0f, -0.14f, 0f), shown);
        Capsule(forearm, 0.06f, 0.32f, new Vector3(0f, -0.14f, 0f));
        return arm;
    }

    private static RagdollElement Leg(Transform hips, string side, float sign, EnemyKind kind, Shared shared, (Material Skin, Material Shirt, Material Trousers) materials, int layer, Dictionary<RagdollElement, List<MeshRenderer>> shown)
    {
        var leg = Part(hips, side + "Leg", new Vector3(0.11f * sign, -0.04f, 0f), kind.LegMass, layer, shown);
        Visual(leg, side + "Thigh", shared.Thigh, materials.Trousers, new Vector3(0f, -0.21f, 0f), shown);
        Capsule(leg.SceneObject, 0.09f, 0.48f, new Vector3(0f, -0.21f, 0f));
        var shin = Bone(leg.Transform, side + "Shin", new Vector3(0f, -0.43f, 0f), layer);
        Visual(leg, shin, side + "Calf", shared.Shin, materials.Trousers, new Vector3(0f, -0.21f, 0f), shown);
        // The offsets add up to a foot on the ground: 0.95 - 0.04 - 0.43 - 0.44 puts its centre at
        // 0.04, half its 0.08 height. Changing one of them lifts or sinks the sole.
        Visual(leg, shin, side + "Foot", shared.Foot, shared.Dark, new Vector3(0f, -0.44f, 0.05f), shown, new Vector3(0.12f, 0.08f, 0.22f)).CastsShadow = true;
        // Longer than the calf's 0.46 mesh because the foot gets no collider of its own here.
        Capsule(shin, 0.075f, 0.5f, new Vector3(0f, -0.23f, 0f));
        return leg;
    }

    /// <summary>A destructible part on its own bone: a kinematic body that follows the animation.</summary>
    internal static RagdollElement Part(Transform parent, string name, Vector3 localPosition, float mass, int layer, Dictionary<RagdollElement, List<MeshRenderer>> shown)
    {
        var bone = Bone(parent, name, localPosition, layer);
        var body = bone.AddComponent<Rigidbody>();
        // Only the root body is moved by physics; a part that fell or was pushed by itself would
        // fight the animator for its bone.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = mass;
        var part = bone.AddComponent<RagdollElement>();
        shown[part] = new List<MeshRenderer>();
        return part;
    }

    private static SceneObject Bone(Transform parent, string name, Vector3 localPosition, int layer)
    {
        var bone = new SceneObject(name, parent);
        bone.Layer = layer;
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    internal static MeshRenderer Visual(RagdollElement part, string name, Mesh mesh, Material material, Vector3 localPosition, Dictionary<RagdollElement, List<MeshRenderer>> shown, Vector3? scale = null)
        => Visual(part, part.SceneObject, name, mesh, material, localPosition, shown, scale);

    // A mesh that shows the part, on its own bone or on one below it that the part takes along.
    private static MeshRenderer Visual(RagdollElement part, SceneObject bone, string name, Mesh mesh, Material material, Vector3 localPosition, Dictionary<RagdollElement, List<MeshRenderer>> shown, Vector3? scale = null)
    {
        var renderer = ScenePieces.Part(bone.Transform, name, mesh, material, localPosition, scale).GetComponent<MeshRenderer>()!;
        shown[part].Add(renderer);
        return renderer;
    }

    private static void Capsule(SceneObject bone, float radius, float height, Vector3 center, CapsuleAxis axis = CapsuleAxis.Y)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        capsule.Axis = axis;
    }

    private static Material ArmourOf(Shared shared, EnemyKind kind)
    {
        if (!shared.Armour.TryGetValue(kind, out var material))
        {
            // The kind's colour is read only at its first armoured build in this engine. Later
            // enemies get the same object, so recolouring it recolours them all.
            material = new Material("Enemy" + kind.Name + "Armour", ShaderKind.Lit, kind.ArmourColor);
            shared.Armour[kind] = material;
        }
        return material;
    }

    // One set per kind, shared by every enemy of it.
    private static (Material Skin, Material Shirt, Material Trousers) MaterialsOf(Shared shared, EnemyKind kind)
    {
        if (!shared.Materials.TryGetValue(kind, out var materials))
        {
            materials = (
                new Material("Enemy" + kind.Name + "Skin", ShaderKind.Lit, kind.Skin),
                new Material("Enemy" + kind.Name + "Shirt", ShaderKind.Lit, kind.Shirt),
                new Material("Enemy" + kind.Name + "Trousers", ShaderKind.Lit, kind.Trousers));
            shared.Materials[kind] = materials;
        }
        return materials;
    }
}
