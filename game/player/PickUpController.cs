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
    public void Wire(float radiusHit, FloatCurve pickupingYCurve, ThrowModel throwModel)
    {
        _radiusHit = radiusHit;
        PickupingYCurve = pickupingYCurve;
        ThrowModel = throwModel;
    }

    /// <summary>At the start of the game: listens to touches.</summary>
    public void Begin()
    {
        var input = InputController.Of(Engine)!;
        input.OnTouchReleased += TouchReleased;
        input.OnTouchHold += TouchHold;
        _pickUpState = PickUpState.Empty;
        _camera = RenderWorld.Of(Engine).Main;
    }

    public void TouchHold(TouchData touchData)
    {
        var game = GameManager.Of(Engine);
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
        var game = GameManager.Of(Engine);
        if (game.GameState != GameState.Gameplay)
            return;
        var character = game.Character;
        if (character.IsMovement || game.IsUiLockGame)
            return;
        if (_pickUpState == PickUpState.Empty)
            TryPick(game, character.Hand, Engine.Input.Position);
        else if (_pickUpState == PickUpState.PickUpped)
            Throw(game, character.Hand, Engine.Input.Position);
    }

    /// <summary>Whether a pick or a throw may be made now: in play, standing, nothing over the game.</summary>
    public bool CanAct
    {
        get
        {
            var game = GameManager.Of(Engine);
            return game.GameState == GameState.Gameplay && !game.IsPaused && !game.Character.IsMovement && !game.IsUiLockGame;
        }
    }

    /// <summary>
    /// Picks as a press released at <paramref name="screenPoint"/> would, or throws at what is there: the
    /// way the keys and a pad's reticle act at a point of their own.
    /// </summary>
    public void ActAt(Vector2 screenPoint)
    {
        if (!CanAct)
            return;
        var hand = GameManager.Of(Engine).Character.Hand;
        if (_pickUpState == PickUpState.Empty)
            TryPick(GameManager.Of(Engine), hand, screenPoint);
        else if (_pickUpState == PickUpState.PickUpped)
            Throw(GameManager.Of(Engine), hand, screenPoint);
    }

    /// <summary>Picks <paramref name="item"/> itself, as the highlight of the keys or a pad chose it; false if it cannot be picked now.</summary>
    public bool PickObject(PickUpObject item)
    {
        if (!CanAct || _pickUpState != PickUpState.Empty || !item.IsAlive() || !item.IsCanPickUp)
            return false;
        StartPick(GameManager.Of(Engine).Character.Hand, item);
        return true;
    }

    /// <summary>Throws the held object at <paramref name="part"/>, where it will be as the throw gets there; false if no throw can be made now.</summary>
    public bool ThrowAtPart(RagdollElement part)
    {
        if (!CanAct || _pickUpState != PickUpState.PickUpped || part.IsDestructed)
            return false;
        var item = _pickuppedObject!;
        ThrowTo(GameManager.Of(Engine), GameManager.Of(Engine).Character.Hand, PartCentre.Led(part, item.Body.Position, ThrowModel), part);
        return true;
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

    private void TryPick(GameManager game, Hand hand, Vector2 screenPoint)
    {
        int layer = CollisionLayers.Of(Engine).NameToLayer(PICK_UP_LAYER);
        int mask = layer < 0 ? 0 : 1 << layer;
        // The object under the pointer comes first: the wide cast alone takes whichever it brushes
        // nearest the eye, a nearer object beside the one clicked. It still catches a near miss.
        var ray = CurrentCamera().ScreenPointToRay(screenPoint);
        Engine.GetSystem<PhysicsWorld>().Raycast(ray, out var under, float.PositiveInfinity, mask);
        var picked = Pickable(game, under);
        if (picked is null)
        {
            Engine.GetSystem<PhysicsWorld>().SphereCast(ray, _radiusHit, out var near, float.PositiveInfinity, mask);
            picked = Pickable(game, near);
        }
        if (picked is null)
        {
            _firstTouchInFindPickup = true;
            hand.WrongPickUp();
            hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0.25f, 0.2f, null);
            return;
        }
        StartPick(hand, picked);
    }

    private void StartPick(Hand hand, PickUpObject picked)
    {
        TapticManager.Of(Engine)!.CallTaptic(TapticType.LightImpact);
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.PickUp, _pickUpSound);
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

    private void Throw(GameManager game, Hand hand, Vector2 screenPoint)
    {
        var item = _pickuppedObject!;
        var target = ThrowTarget(item, screenPoint, out var part);
        ThrowFacing(game, hand, TryFacing(item, target, out var facing) ? facing : CurrentCamera().ScreenPointToRay(screenPoint).Direction, part);
    }

    private void ThrowTo(GameManager game, Hand hand, Vector3 target, RagdollElement aimedPart)
    {
        TryFacing(_pickuppedObject!, target, out var facing);
        ThrowFacing(game, hand, facing, aimedPart);
    }

    private void ThrowFacing(GameManager game, Hand hand, Vector3 facing, RagdollElement? aimedPart)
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
        item.Throw(facing, ThrowModel, aimedPart);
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
        if (_pickuppedObject is not { } item)
            return null;
        var aimed = ThrowTarget(item, screenPoint, out var part);
        if (part is null || part.IsDestructed)
            return null;
        return ThrowModel.TryAim(item.Body.Position, aimed + Transform.TransformVector(item.ThrowOffset), Engine.GetSystem<PhysicsWorld>().Gravity, out _, out _) ? part : null;
    }

    private bool Under(Ray ray, out RaycastHit hit)
    {
        int layer = CollisionLayers.Of(Engine).NameToLayer(PICK_UP_LAYER);
        int mask = layer < 0 ? CollisionLayers.ALL : CollisionLayers.ALL & ~(1 << layer);
        return Engine.GetSystem<PhysicsWorld>().Raycast(ray, out hit, float.PositiveInfinity, mask);
    }

    // How far along the ray it passes closest to a standing part of the stage's enemies, nearer than
    // `before` and within the lead reach of it.
    private bool DepthBeside(Ray ray, float before, out float depth)
    {
        depth = 0f;
        float closest = LEAD_REACH;
        foreach (var part in StandingParts.OfStage(Engine))
        {
            var toPart = part.Body.Position - ray.Origin;
            float along = Vector3.Dot(toPart, ray.Direction);
            float off = Vector3.Distance(ray.Direction * along, toPart);
            if (along > 0f && along < before && off < closest)
            {
                closest = off;
                depth = along;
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
        => TryFacing(item, ThrowTarget(item, screenPoint, out _), out var facing) ? facing : CurrentCamera().ScreenPointToRay(screenPoint).Direction;

    /// <summary>
    /// The point a throw of <paramref name="item"/> released at <paramref name="screenPoint"/> goes to, and
    /// the enemy part it is meant for: with aim assist on and the pointer off any part a throw breaks, the
    /// part the ray nearly meets draws it in (where the part will be as it gets there); otherwise it is the
    /// <see cref="AimPoint"/>.
    /// </summary>
    public Vector3 ThrowTarget(PickUpObject item, Vector2 screenPoint, out RagdollElement? part)
    {
        var under = PartUnder(screenPoint);
        // A pointer already on a part a throw breaks keeps it: the assist only mends a near miss.
        if (PlayerSettings.IsAimAssisted(Engine) && under is not { IsDestructed: false, IsArmoured: false }
            && AimAssist.PartNear(Engine, CurrentCamera().ScreenPointToRay(screenPoint)) is { } near)
        {
            part = near;
            return PartCentre.Led(near, item.Body.Position, ThrowModel);
        }
        part = under;
        return AimPoint(screenPoint);
    }

    // The way the held object faces for its arc to meet `point`; out of reach, straight at it.
    private bool TryFacing(PickUpObject item, Vector3 point, out Vector3 facing)
        => ThrowModel.TryAim(item.Body.Position, point + Transform.TransformVector(item.ThrowOffset), Engine.GetSystem<PhysicsWorld>().Gravity, out facing, out _);

    /// <summary>Whether the held object, thrown at <paramref name="part"/> now, would reach it.</summary>
    public bool Reaches(RagdollElement part)
        => _pickuppedObject is { } item && TryFacing(item, PartCentre.Led(part, item.Body.Position, ThrowModel), out _);

    /// <summary>The velocity the held object would leave with if thrown at <paramref name="part"/> now; zero when nothing is held.</summary>
    public Vector3 LaunchAt(RagdollElement part)
    {
        if (_pickuppedObject is not { } item)
            return Vector3.Zero;
        TryFacing(item, PartCentre.Led(part, item.Body.Position, ThrowModel), out var facing);
        return ThrowModel.Launch(facing);
    }

    /// <summary>The velocity the held object would leave with if thrown now at <paramref name="screenPoint"/>; zero when nothing is held.</summary>
    public Vector3 LaunchFor(Vector2 screenPoint)
        => _pickuppedObject is { } item ? ThrowModel.Launch(FacingFor(item, screenPoint)) : Vector3.Zero;

    private void HandToIdleAfterThrow() => _throwingHand?.SetState(HandBlendTree.Idle, 0.4f, null);

    // Taken once in Begin; a camera made later (or a rebuilt rig) is picked up rather than failing.
    private Camera CurrentCamera()
    {
        if (!_camera.IsAlive())
            _camera = RenderWorld.Of(Engine).Main;
        return _camera!;
    }
}
