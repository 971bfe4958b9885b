namespace Veltrane;

/// <summary>
/// Turns touches into picking up, aiming and throwing. Picking happens on the release of a touch: a tap
/// on an object sends it flying into the hand, and the release of the next touch throws it along the
/// ray from the camera through the finger. Sits at the point in front of the camera that held objects
/// follow.
/// </summary>
public sealed class PickUpController : Script
{
    public const string PICK_UP_LAYER = "PickUp";
    /// <summary>How fast, m/s, a picked object chases the hand before its extra speed builds up.</summary>
    public const float SPEED_FOLLOW = 20f;

    private float _radiusHit;
    private PickUpState _pickUpState = PickUpState.Empty;
    private PickUpObject? _pickuppedObject;
    private Camera? _camera;
    private bool _firstTouchInFindPickup = true;
    // The point's world position at the start; a throw is bent down by how far its local height is below it.
    private Vector3 _localStartPosition;
    // Cached so a pick-up or throw allocates no delegate.
    private Action? _pickUpped;
    private Action? _handToIdleAfterThrow;
    private BlendTree2DController<HandBlendTree>? _throwingHand;
    private readonly SoundSettings _pickUpSound = new(isGlobal: true, isLoop: false, pinch: 1.5f, minDistance: 1f, maxDistance: 500f, playOnObject: null);

    public float RadiusHit => _radiusHit;
    public FloatCurve PickupingYCurve { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>How a throw leaves the hand; what the autoplay player's aim asks too.</summary>
    public ThrowModel ThrowModel { get => field ?? throw Wiring.Missing(this); private set; }

    public PickUpState PickUpState => _pickUpState;
    public PickUpObject? PickuppedObject => _pickuppedObject;

    /// <summary>
    /// Given by the rig: how wide a tap reaches for an object, the upward speed a picked object's chase
    /// gets by seconds since the pick, and the throw.
    /// </summary>
    public void Init(float radiusHit, FloatCurve pickupingYCurve, ThrowModel throwModel)
    {
        _radiusHit = radiusHit;
        PickupingYCurve = pickupingYCurve;
        ThrowModel = throwModel;
    }

    /// <summary>At the start of the game: listens to touches and takes the pick-up point's start.</summary>
    public void Init()
    {
        var input = InputController.Instance!;
        input.OnTouchReleased += TouchReleased;
        input.OnTouchHold += TouchHold;
        _pickUpState = PickUpState.Empty;
        _camera = Camera.Main;
        _localStartPosition = Transform.Position;
    }

    public void TouchHold(TouchData touchData)
    {
        var game = GameManager.Instance;
        var character = game.Character;
        if (!_firstTouchInFindPickup && character.IsMovement)
            _firstTouchInFindPickup = true;
        if (game.GameState is not (GameState.Gameplay or GameState.TapToPlay))
            return;
        if (character.IsMovement || game.IsUiLockGame)
            return;
        if (_firstTouchInFindPickup)
        {
            _firstTouchInFindPickup = false;
            character.Hand.HandsBlendTreeController.SetState(HandBlendTree.PrepareGrap, 0.3f, null);
        }
        var camera = CurrentCamera();
        var cameraTransform = camera.Transform;
        var rayDirection = camera.ScreenPointToRay(Engine.Input.Position).Direction;
        var lookPoint = cameraTransform.Position + cameraTransform.Right * 0.1f + Vector3.Lerp(rayDirection, cameraTransform.Forward, 0.5f);
        character.Hand.LookOnPoint(lookPoint);
    }

    public void TouchReleased(TouchData touchData)
    {
        var game = GameManager.Instance;
        if (game.GameState != GameState.Gameplay)
            return;
        var character = game.Character;
        if (character.IsMovement || game.IsUiLockGame)
            return;
        if (_pickUpState == PickUpState.Empty)
            TryPick(game, character.Hand);
        else if (_pickUpState == PickUpState.PickUpped)
            Throw(game, character.Hand);
    }

    public void Drop()
    {
        if (_pickuppedObject is null)
            return;
        _pickuppedObject.Drop();
        _pickuppedObject = null;
        _pickUpState = PickUpState.Empty;
    }

    /// <summary>Takes the object in (or flying to) the hand out of sight, as on the lose screen.</summary>
    public void HideHeld() => _pickuppedObject?.SceneObject.SetActive(false);

    public void PickUppedObject() => _pickUpState = PickUpState.PickUpped;

    public void ResetPickUpController()
    {
        _pickuppedObject = null;
        _pickUpState = PickUpState.Empty;
        _firstTouchInFindPickup = true;
    }

    private void TryPick(GameManager game, Hand hand)
    {
        int layer = Physics.Layers.NameToLayer(PICK_UP_LAYER);
        int mask = layer < 0 ? 0 : 1 << layer;
        var hit = RaycastHelper.SphereCastOnTouchPosition(_radiusHit, mask);
        var body = hit.Collider?.AttachedBody;
        var picked = body is null ? null : game.LevelManager.CurrentLevel?.GetPickUpObject(body.SceneObject);
        if (picked is null || !picked.IsCanPickUp)
        {
            _firstTouchInFindPickup = true;
            hand.WrongPickUp();
            hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0.25f, 0.2f, null);
            return;
        }
        TapticManager.Instance!.CallTaptic(TapticType.LightImpact);
        AudioManager.Instance!.PlaySound(GameplaySound.PickUp, _pickUpSound);
        _pickUpState = PickUpState.PickUpping;
        _pickuppedObject = picked;
        picked.PickUp(Transform, PickupingYCurve, _pickUpped ??= PickUppedObject);
        hand.HandsBlendTreeController.SetState(HandBlendTree.Grap, 0.3f, null);
    }

    private void Throw(GameManager game, Hand hand)
    {
        var tutorial = game.TutorialController;
        if (tutorial.IsEnabledTargets)
        {
            tutorial.DisableTargets();
            TutorialController.SetComplete(TutorialState.PickUp);
            TutorialController.SetComplete(TutorialState.Throw);
        }
        _firstTouchInFindPickup = true;
        var aim = AimAlong(CurrentCamera().ScreenPointToRay(Engine.Input.Position).Direction);
        _pickuppedObject!.ThrowByDiraction(aim, ThrowModel);
        game.Ui.Feedback.Thrown();
        _pickuppedObject = null;
        _pickUpState = PickUpState.Empty;
        _throwingHand = hand.HandsBlendTreeController;
        _throwingHand.SetState(HandBlendTree.Throw, 0.2f, _handToIdleAfterThrow ??= HandToIdleAfterThrow);
    }

    /// <summary>The line a throw released now along <paramref name="rayDirection"/> leaves on, before the object's offset.</summary>
    public Vector3 AimAlong(Vector3 rayDirection)
        => ThrowModel.Aim(rayDirection, _localStartPosition.Y - Transform.LocalPosition.Y);

    private void HandToIdleAfterThrow() => _throwingHand?.SetState(HandBlendTree.Idle, 0.4f, null);

    // Taken once in Init; a camera made later (or a rebuilt rig) is picked up rather than failing.
    private Camera CurrentCamera()
    {
        if (!_camera.IsAlive())
            _camera = Camera.Main;
        return _camera!;
    }
}
