namespace Veltrane;

/// <summary>
/// The player's rig: a path follower at a running pace, the first-person camera at eye height, the
/// pick-up point in front of and below the camera that held objects follow, and the hand.
/// </summary>
public static class CharacterRig
{
    public const float RUN_SPEED = 7f;
    public const float EYE_HEIGHT = 1.6f;
    public const float FIELD_OF_VIEW = 65f;
    /// <summary>Degrees the camera looks down, so the objects lying just ahead are in view.</summary>
    public const float CAMERA_PITCH = 10f;
    public static readonly Vector3 PICK_UP_POINT = new(0.34f, -0.42f, 1.1f);
    public const float RADIUS_HIT = 0.3f;

    /// <summary>
    /// Upward speed added to a picked object's chase, by seconds since the pick: a lift that fades, so the
    /// object hops up out of the stage and drops into the hand; 0 once it is held.
    /// </summary>
    public static FloatCurve CreatePickupingYCurve() => new((0f, 9f), (0.15f, 6f), (0.35f, 1.5f), (0.5f, 0f));

    public static readonly Template<Character> Template = new("Character", engine => Build(engine, new ThrowModel()));

    public static SceneObject Build(Engine engine, ThrowModel throwModel)
    {
        var root = new SceneObject(engine, "Character");
        CollisionLayers.Of(root.Engine).Register(PickUpController.PICK_UP_LAYER);
        var follower = root.AddComponent<PathFollower>();
        follower.Speed = RUN_SPEED;

        var eye = new SceneObject("Camera", root.Transform);
        eye.Tag = Camera.MAIN_CAMERA_TAG;
        eye.Transform.LocalPosition = new Vector3(0f, EYE_HEIGHT, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        // The player's field of view; FIELD_OF_VIEW unless changed in the settings.
        camera.FieldOfView = AccessSettings.FieldOfView;
        camera.NearClipPlane = 0.05f;
        // Sounds in space (a hit) are heard from the camera: to its left or right.
        eye.AddComponent<Platform.Audio.AudioListener>();

        var point = new SceneObject("PickUpPoint", eye.Transform);
        point.Transform.LocalPosition = PICK_UP_POINT;
        var placement = point.AddComponent<HeldPointPlacement>();
        placement.Wire(camera, PICK_UP_POINT);
        var controller = point.AddComponent<PickUpController>();
        controller.Wire(RADIUS_HIT, CreatePickupingYCurve(), throwModel);

        var hand = HandRig.Build(camera);

        var character = root.AddComponent<Character>();
        character.Wire(camera, follower, controller, hand);
        return root;
    }
}
