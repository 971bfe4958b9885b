namespace Veltrane;

/// <summary>
/// Turns touches into picking up, aiming and throwing. Picking happens on the release of a touch: a tap
/// on an object sends it flying into the hand, and the release of the next touch throws it at what is
/// under the pointer. Sits at the point in front of the camera that held objects follow.
/// </summary>
public sealed class PickUpController : Script
{
    public const string PICK_UP_LAYER = "PickUp";
    /// <summary>How fast, m/s, a picked object chases the hand before its extra speed builds up.</summary>
    public const float SPEED_FOLLOW = 20f;
    /// <summary>How far along the pointer's ray a throw aims when nothing is under the pointer (open sky).</summary>
    public const float OPEN_AIM_DISTANCE = 40f;
    /// <summary>How far, m, beside an enemy's part a press may be and still aim at that enemy's depth.</summary>
    public const float LEAD_REACH = 1.5f;

    private float _radiusHit;
    private PickUpState _pickUpState = PickUpState.Empty;
    private PickUpObject? _pickuppedObject;
    private Camera? _camera;
    private bool _firstTouchInFindPickup = true;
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

    /// <summary>At the start of the game: listens to touches.</summary>
    public void Init()
    {
        var input = InputController.Instance!;
        input.OnTouchReleased += TouchReleased;
        input.OnTouchHold += TouchHold;
        _pickUpState = PickUpState.Empty;
        _camera = Camera.Main;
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
        // The object under the pointer comes first: the wide cast alone takes whichever it brushes
        // nearest the eye, a nearer object beside the one clicked. It still catches a near miss.
        Physics.Raycast(CurrentCamera().ScreenPointToRay(Engine.Input.Position), out var under, float.PositiveInfinity, mask);
        var picked = Pickable(game, under);
        if (picked is null)
            picked = Pickable(game, RaycastHelper.SphereCastOnTouchPosition(_radiusHit, mask));
        if (picked is null)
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

    private static PickUpObject? Pickable(GameManager game, RaycastHit hit)
    {
        var body = hit.Collider?.AttachedBody;
        var found = body is null ? null : game.LevelManager.CurrentLevel?.GetPickUpObject(body.SceneObject);
        return found is { IsCanPickUp: true } ? found : null;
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
        var item = _pickuppedObject!;
        var pointer = Engine.Input.Position;
        item.Throw(FacingFor(item, pointer), ThrowModel, PartUnder(pointer));
        game.Ui.Feedback.Thrown();
        _pickuppedObject = null;
        _pickUpState = PickUpState.Empty;
        _throwingHand = hand.HandsBlendTreeController;
        _throwingHand.SetState(HandBlendTree.Throw, 0.2f, _handToIdleAfterThrow ??= HandToIdleAfterThrow);
    }

    /// <summary>
    /// The point a throw released at <paramref name="screenPoint"/> goes to: the first thing the pointer's
    /// ray meets that a throw can strike (an enemy, the ground, scenery), or far along the ray over open sky.
    /// Lying objects are looked through, as is the held one. Off an enemy but within
    /// <see cref="LEAD_REACH"/> of one of its parts, it is the point of the ray at that part's depth, so a
    /// press just ahead of a walking enemy leads it rather than throwing at the ground behind.
    /// </summary>
    public Vector3 AimPoint(Vector2 screenPoint)
    {
        var ray = CurrentCamera().ScreenPointToRay(screenPoint);
        bool struck = Under(ray, out var hit);
        if (struck && hit.Collider?.AttachedBody?.GetComponent<RagdollElement>() is not null)
            return hit.Point;
        if (DepthBeside(ray, struck ? hit.Distance : float.PositiveInfinity, out float depth))
            return ray.GetPoint(depth);
        return struck ? hit.Point : ray.GetPoint(OPEN_AIM_DISTANCE);
    }

    /// <summary>The enemy part the pointer is over at <paramref name="screenPoint"/>, if nothing stands in front of it.</summary>
    public RagdollElement? PartUnder(Vector2 screenPoint)
        => Under(CurrentCamera().ScreenPointToRay(screenPoint), out var hit) ? hit.Collider?.AttachedBody?.GetComponent<RagdollElement>() : null;

    /// <summary>The enemy part under <paramref name="screenPoint"/> if the held object, thrown there now, would reach it.</summary>
    public RagdollElement? TargetUnder(Vector2 screenPoint)
    {
        if (_pickuppedObject is not { } item || !Under(CurrentCamera().ScreenPointToRay(screenPoint), out var hit))
            return null;
        var part = hit.Collider?.AttachedBody?.GetComponent<RagdollElement>();
        if (part is null || part.IsDestructed)
            return null;
        var target = hit.Point + Transform.TransformVector(item.ThrowOffset);
        return ThrowModel.TryAim(item.Body.Position, target, Physics.Gravity, out _, out _) ? part : null;
    }

    private static bool Under(Ray ray, out RaycastHit hit)
    {
        int layer = Physics.Layers.NameToLayer(PICK_UP_LAYER);
        int mask = layer < 0 ? CollisionLayers.ALL : CollisionLayers.ALL & ~(1 << layer);
        return Physics.Raycast(ray, out hit, float.PositiveInfinity, mask);
    }

    // How far along the ray it passes closest to a standing part of the stage's enemies, nearer than
    // `before` and within the lead reach of it.
    private static bool DepthBeside(Ray ray, float before, out float depth)
    {
        depth = 0f;
        var enemies = GameManager.Instance.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup?.Enemies;
        if (enemies is null)
            return false;
        float closest = LEAD_REACH;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            var parts = enemy.RagdollElements;
            for (int j = 0; j < parts.Count; j++)
            {
                if (parts[j].IsDestructed)
                    continue;
                var toPart = parts[j].Body.Position - ray.Origin;
                float along = Vector3.Dot(toPart, ray.Direction);
                float off = Vector3.Distance(ray.Direction * along, toPart);
                if (along > 0f && along < before && off < closest)
                {
                    closest = off;
                    depth = along;
                }
            }
        }
        return closest < LEAD_REACH;
    }

    /// <summary>
    /// The way <paramref name="item"/>, thrown now at <paramref name="screenPoint"/>, faces: so its arc from
    /// where it is meets the point under the pointer (moved by the object's own throw offset). Out of the
    /// throw's reach it faces along the pointer's ray, and falls short where the player looked.
    /// </summary>
    public Vector3 FacingFor(PickUpObject item, Vector2 screenPoint)
    {
        var target = AimPoint(screenPoint) + Transform.TransformVector(item.ThrowOffset);
        return ThrowModel.TryAim(item.Body.Position, target, Physics.Gravity, out var facing, out _)
            ? facing
            : CurrentCamera().ScreenPointToRay(screenPoint).Direction;
    }

    /// <summary>The velocity the held object would leave with if thrown now at <paramref name="screenPoint"/>; zero when nothing is held.</summary>
    public Vector3 LaunchFor(Vector2 screenPoint)
        => _pickuppedObject is { } item ? ThrowModel.Launch(FacingFor(item, screenPoint)) : Vector3.Zero;

    private void HandToIdleAfterThrow() => _throwingHand?.SetState(HandBlendTree.Idle, 0.4f, null);

    // Taken once in Init; a camera made later (or a rebuilt rig) is picked up rather than failing.
    private Camera CurrentCamera()
    {
        if (!_camera.IsAlive())
            _camera = Camera.Main;
        return _camera!;
    }
}
