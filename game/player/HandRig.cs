using System.Collections.Immutable;
using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The first-person hand: a low-poly right forearm and hand, palm down, with two-bone fingers and thumb,
/// its animator (arm poses on a 2D blend tree, finger grip on a 1D one in a layer above) and the pose
/// entries that move them.
/// </summary>
public static class HandRig
{
    public const string POSE_X = "PoseX";
    public const string POSE_Y = "PoseY";
    public const string GRIP = "Grip";

    // Where each pose sits in the arm's blend plane.
    public static readonly Vector2 IDLE_POINT = new(0f, 0f);
    public static readonly Vector2 PREPARE_POINT = new(0f, 1f);
    public static readonly Vector2 GRAP_POINT = new(1f, 0f);
    public static readonly Vector2 THROW_POINT = new(1f, 1f);
    public static readonly Vector2 NOTHING_POINT = new(-1f, 0f);

    public const float IDLE_GRIP = 0.45f;
    // Half open, so the fingertips reaching for an object stay below it.
    public const float PREPARE_GRIP = 0.2f;
    public const float GRAP_GRIP = 0.8f;
    public const float THROW_GRIP = 0f;
    public const float NOTHING_GRIP = 1f;

    private static readonly ImmutableArray<string> FINGERS = ImmutableArray.Create("Index", "Middle", "Ring", "Pinky");
    // Knuckle positions on the palm (right hand, palm down: the thumb is on the inner, left side).
    private static readonly ImmutableArray<Vector3> KNUCKLES = ImmutableArray.Create(
        new Vector3(-0.033f, 0f, 0.112f), new Vector3(-0.011f, 0f, 0.118f), new Vector3(0.011f, 0f, 0.114f), new Vector3(0.032f, 0f, 0.104f));
    private static readonly ImmutableArray<float> FINGER_LENGTHS = ImmutableArray.Create(0.042f, 0.046f, 0.043f, 0.034f);

    private static readonly Vector3 ThumbRest = new(0f, -40f, 0f);

    // Made once per engine on first use: meshes and materials are changeable, so no two engines share one.
    private sealed class Shared
    {
        public readonly Material Skin = ScenePieces.Lit("HandSkin", 0.86f, 0.64f, 0.5f);
        public readonly Material Sleeve = ScenePieces.Lit("HandSleeve", SLEEVE.R, SLEEVE.G, SLEEVE.B);
        public readonly Material Cuff = ScenePieces.Lit("HandCuff", 0.9f, 0.9f, 0.92f);
        public readonly Mesh Cube = Primitives.Box(1f);
        public readonly Mesh Tube = Primitives.Cylinder(0.5f, 1f, 8);
        public readonly Mesh Round = Primitives.Capsule(0.5f, 2f, 6, 2);
    }

    /// <summary>The sleeve's own colour, worn when no bought one is.</summary>
    public static readonly Color SLEEVE = new(0.2f, 0.36f, 0.72f);

    /// <summary>The material of the sleeve, shared by the engine's hands: a cosmetic recolours it.</summary>
    public static Material SleeveMaterial(Engine engine) => engine.Globals<Shared>().Sleeve;

    /// <summary>The bone paths below the hand that the animator moves.</summary>
    public static string ArmPath => "Arm";
    public static string WristPath => "Arm/Wrist";
    public static string FingerPath(string finger, int joint) => joint == 1
        ? $"Arm/Wrist/{finger}1"
        : $"Arm/Wrist/{finger}1/{finger}2";

    /// <summary>
    /// The mount's scale. The hand's bob and sway are authored in its parent's units; a small mount turns
    /// them into a few centimetres in front of the camera, where a tenth of a unit is a large part of the view.
    /// </summary>
    public const float MOUNT_SCALE = 0.2f;

    /// <summary>The hand's size against a real one: any larger, and reaching for an object it covers it.</summary>
    public const float HAND_SIZE = 1f;

    /// <summary>
    /// Builds the hand on a mount under <paramref name="camera"/>'s object that keeps it in the lower right
    /// of the view; the hand rests at the mount's origin, and <see cref="Hand.Begin()"/> takes that as rest.
    /// </summary>
    public static Hand Build(Camera camera)
    {
        var mount = new SceneObject("HandMount", camera.Transform);
        mount.Transform.LocalScale = new Vector3(MOUNT_SCALE);
        var placement = mount.AddComponent<HandPlacement>();
        placement.Wire(camera);
        mount.Transform.LocalPosition = HandPlacement.LocalPointFor(placement.ViewportPoint, placement.Depth, camera.FieldOfView, 16f / 9f);

        var root = new SceneObject("Hand", mount.Transform);
        root.Transform.LocalScale = new Vector3(HAND_SIZE / MOUNT_SCALE);

        var shared = camera.Engine.Globals<Shared>();
        var arm = new SceneObject("Arm", root.Transform);
        Piece(arm.Transform, "Sleeve", shared.Tube, shared.Sleeve, new Vector3(0f, 0f, -0.2f), new Vector3(0.1f, 0.34f, 0.09f), new Vector3(90f, 0f, 0f));
        Piece(arm.Transform, "Cuff", shared.Tube, shared.Cuff, new Vector3(0f, 0f, -0.025f), new Vector3(0.106f, 0.03f, 0.096f), new Vector3(90f, 0f, 0f));
        var wrist = new SceneObject("Wrist", arm.Transform);
        Piece(wrist.Transform, "WristJoint", shared.Round, shared.Skin, new Vector3(0f, 0f, 0.01f), new Vector3(0.07f, 0.02f, 0.05f), new Vector3(0f, 0f, 90f));
        Piece(wrist.Transform, "Palm", shared.Cube, shared.Skin, new Vector3(0f, 0f, 0.06f), new Vector3(0.09f, 0.03f, 0.1f));
        Piece(wrist.Transform, "Heel", shared.Cube, shared.Skin, new Vector3(-0.02f, -0.006f, 0.025f), new Vector3(0.05f, 0.026f, 0.04f));
        for (int i = 0; i < FINGERS.Length; i++)
            Finger(wrist.Transform, FINGERS[i], KNUCKLES[i], FINGER_LENGTHS[i], 0.019f);
        var thumb = Finger(wrist.Transform, "Thumb", new Vector3(-0.045f, -0.004f, 0.03f), 0.036f, 0.022f);
        thumb.LocalEulerAngles = ThumbRest;

        var hand = root.AddComponent<Hand>();
        var animator = root.AddComponent<Animator>();
        animator.Definition = CreateDefinition();
        hand.Wire(animator, CreatePoseEntries());
        return hand;
    }

    /// <summary>The pose entries: an arm point and a grip per pose.</summary>
    public static List<BlendTreeData<HandBlendTree>> CreatePoseEntries() => new()
    {
        BlendTreeData<HandBlendTree>.Of2D(HandBlendTree.Idle, POSE_X, POSE_Y, IDLE_POINT),
        BlendTreeData<HandBlendTree>.Of1D(HandBlendTree.Idle, GRIP, IDLE_GRIP),
        BlendTreeData<HandBlendTree>.Of2D(HandBlendTree.PrepareGrap, POSE_X, POSE_Y, PREPARE_POINT),
        BlendTreeData<HandBlendTree>.Of1D(HandBlendTree.PrepareGrap, GRIP, PREPARE_GRIP),
        BlendTreeData<HandBlendTree>.Of2D(HandBlendTree.Grap, POSE_X, POSE_Y, GRAP_POINT),
        BlendTreeData<HandBlendTree>.Of1D(HandBlendTree.Grap, GRIP, GRAP_GRIP),
        BlendTreeData<HandBlendTree>.Of2D(HandBlendTree.Throw, POSE_X, POSE_Y, THROW_POINT),
        BlendTreeData<HandBlendTree>.Of1D(HandBlendTree.Throw, GRIP, THROW_GRIP),
        BlendTreeData<HandBlendTree>.Of2D(HandBlendTree.NothingGrap, POSE_X, POSE_Y, NOTHING_POINT),
        BlendTreeData<HandBlendTree>.Of1D(HandBlendTree.NothingGrap, GRIP, NOTHING_GRIP),
    };

    /// <summary>A fresh copy of the hand's animator definition.</summary>
    public static AnimatorDefinition CreateDefinition()
    {
        var definition = new AnimatorDefinition("Hand")
            .AddFloat(POSE_X)
            .AddFloat(POSE_Y)
            .AddFloat(GRIP, IDLE_GRIP);

        // Arm and wrist: where the hand is and how the palm faces. Reaching, the wrist lifts only a little,
        // so the hand stays under what it reaches for.
        var arm = new BlendTree2D("ArmPoses", POSE_X, POSE_Y)
            .Add(IDLE_POINT, ArmClip("ArmIdle", new Vector3(0f, -0.01f, 0f), new Vector3(10f, -4f, 0f), new Vector3(12f, 0f, -12f)))
            .Add(PREPARE_POINT, ArmClip("ArmPrepareGrap", new Vector3(0f, 0.02f, 0.06f), new Vector3(-2f, -3f, 0f), new Vector3(-10f, 0f, 0f)))
            .Add(GRAP_POINT, ArmClip("ArmGrap", new Vector3(0f, 0.01f, 0.02f), new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, -28f)))
            .Add(THROW_POINT, ArmClip("ArmThrow", new Vector3(0f, 0.06f, 0.14f), new Vector3(-24f, 2f, 0f), new Vector3(-28f, 0f, 0f)))
            .Add(NOTHING_POINT, ArmClip("ArmNothingGrap", new Vector3(0f, -0.02f, -0.02f), new Vector3(6f, 0f, 0f), new Vector3(24f, 0f, -34f)));
        definition.BaseLayer.AddState("ArmPoses", arm);

        // Fingers: open, relaxed, closed.
        var grip = new BlendTree1D("Grip", GRIP)
            .Add(0f, FingerClip("FingersOpen", -6f, -4f, -8f, 10f))
            .Add(0.5f, FingerClip("FingersRelaxed", 28f, 30f, 12f, 0f))
            .Add(1f, FingerClip("FingersClosed", 82f, 95f, 45f, 0f));
        definition.AddLayer("Fingers").AddState("Grip", grip);
        return definition;
    }

    private static AnimationClip ArmClip(string name, Vector3 armOffset, Vector3 armEuler, Vector3 wristEuler)
    {
        var clip = new AnimationClip(name, 1f, isLooping: true);
        clip.Track(ArmPath).Position(0f, armOffset).Rotation(0f, armEuler);
        clip.Track(WristPath).Position(0f, Vector3.Zero).Rotation(0f, wristEuler);
        return clip;
    }

    // Base and tip joint curl in degrees (positive curls towards the palm), thumb curl and finger spread.
    private static AnimationClip FingerClip(string name, float baseCurl, float tipCurl, float thumbCurl, float spread)
    {
        var clip = new AnimationClip(name, 1f, isLooping: true);
        for (int i = 0; i < FINGERS.Length; i++)
        {
            float fan = spread * (i - 1.5f) / 1.5f;
            clip.Track(FingerPath(FINGERS[i], 1)).Position(0f, KNUCKLES[i]).Rotation(0f, new Vector3(baseCurl, fan, 0f));
            clip.Track(FingerPath(FINGERS[i], 2)).Position(0f, new Vector3(0f, 0f, FINGER_LENGTHS[i])).Rotation(0f, new Vector3(tipCurl, 0f, 0f));
        }
        clip.Track(FingerPath("Thumb", 1)).Rotation(0f, ThumbRest + new Vector3(thumbCurl * 0.4f, thumbCurl, -spread));
        clip.Track(FingerPath("Thumb", 2)).Rotation(0f, new Vector3(thumbCurl, 0f, 0f));
        return clip;
    }

    private static Transform Finger(Transform palm, string name, Vector3 knuckle, float length, float thickness)
    {
        var shared = palm.SceneObject.Engine.Globals<Shared>();
        var first = new SceneObject(name + "1", palm);
        first.Transform.LocalPosition = knuckle;
        Piece(first.Transform, name + "1Mesh", shared.Cube, shared.Skin, new Vector3(0f, 0f, length * 0.5f), new Vector3(thickness, thickness, length));
        var second = new SceneObject(name + "2", first.Transform);
        second.Transform.LocalPosition = new Vector3(0f, 0f, length);
        float tip = length * 0.85f;
        Piece(second.Transform, name + "2Mesh", shared.Cube, shared.Skin, new Vector3(0f, -0.001f, tip * 0.5f), new Vector3(thickness * 0.92f, thickness * 0.9f, tip));
        return first.Transform;
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
        => ScenePieces.Part(parent, name, mesh, material, position, scale, euler);
}
