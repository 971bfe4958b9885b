namespace Veltrane;

/// <summary>
/// Play without the pointer. Tab, Right or Down (a pad's left stick or right shoulder) moves a highlight
/// to the next of what may be aimed at, Left or Up (the left shoulder) to the one before, nearest first:
/// while empty-handed, the objects in view that can be picked; while one is held, the enemy parts in
/// view. Space or Enter (a pad's A) picks the highlighted object or throws at the highlighted part. A pad's
/// right stick moves a reticle freely instead, and A throws at it. Whatever was used last aims: a press
/// of the pointer gives the aim back to it.
/// </summary>
public sealed class TargetHighlight : Script
{
    /// <summary>How far, in screen heights a second, the reticle travels with the right stick held over.</summary>
    public const float RETICLE_SPEED = 0.9f;
    /// <summary>How far a stick must lean before it counts; a resting stick drifts a little.</summary>
    public const float DEAD_ZONE = 0.25f;
    /// <summary>How far the left stick must lean to move the highlight; it moves again only once back near the middle.</summary>
    public const float FLICK = 0.6f;

    /// <summary>
    /// Two within this many metres of each other keep the order they had at the last move, so parts side by
    /// side keep their places while an enemy sways, and one Tab after another goes round them all.
    /// </summary>
    public const float TIE = 0.3f;

    private readonly List<(Component Item, float Distance)> _candidates = new();
    private readonly List<Component> _previous = new();
    private bool _wasPlaying;
    private bool _flicked;

    /// <summary>What may be highlighted now, nearest first (within <see cref="TIE"/>).</summary>
    public IReadOnlyList<(Component Item, float Distance)> Candidates => _candidates;

    protected override void OnUpdate()
    {
        var focus = Engine.Globals<AimFocus>();
        var controller = Playing();
        if (controller is null)
        {
            _wasPlaying = false;
            focus.HighlightPoint = null;
            return;
        }
        var camera = RenderWorld.Of(Engine).Main;
        if (camera is null)
            return;
        // The frame play begins takes no key: the Enter that started the level is not a throw.
        if (_wasPlaying)
            Steer(focus, controller, camera);
        _wasPlaying = true;
        Keep(focus, controller, camera);
    }

    // The keys and the pad move the aim and act.
    private void Steer(AimFocus focus, PickUpController controller, Camera camera)
    {
        var keys = Engine.Keys;
        var pad = Engine.Pad;
        if (Engine.Input.Down && Engine.Input.Device is not null)
            focus.Mode = AimMode.Pointer;

        int step;
        if (keys.WasPressed(Key.Tab) || keys.WasPressed(Key.Right) || keys.WasPressed(Key.Down) || pad.WasPressed(PadButton.RightShoulder))
            step = 1;
        else if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Up) || pad.WasPressed(PadButton.LeftShoulder))
            step = -1;
        else
            step = Flick(pad.Axis(PadAxis.LeftX), pad.Axis(PadAxis.LeftY));
        if (step != 0)
            Move(focus, controller, camera, step);

        var look = new Vector2(pad.Axis(PadAxis.RightX), pad.Axis(PadAxis.RightY));
        if (look.Length() > DEAD_ZONE)
        {
            if (focus.Mode != AimMode.Reticle)
                focus.Reticle = focus.ScreenPoint(Engine.Input) ?? new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);
            focus.Mode = AimMode.Reticle;
            // Stick up is screen up; the reticle stays on the screen.
            float speed = RETICLE_SPEED * Engine.Screen.Height * Engine.Time.UnscaledDeltaTime;
            var moved = focus.Reticle + new Vector2(look.X, -look.Y) * speed;
            focus.Reticle = Vector2.Clamp(moved, Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        }

        if (pad.WasPressed(PadButton.B) && focus.Mode != AimMode.Pointer)
        {
            // Backs out of the aim: nothing highlighted, and no reticle, until the next move.
            focus.Mode = AimMode.Pointer;
            focus.Object = null;
            focus.Part = null;
        }
        else if (MenuSelection.IsConfirm(keys) || pad.WasPressed(PadButton.A))
        {
            Act(focus, controller, camera);
        }
    }

    // The left stick leant past the flick moves the highlight once, right or down forward.
    private int Flick(float x, float y)
    {
        float lean = MathF.Abs(x) >= MathF.Abs(y) ? x : y;
        if (MathF.Abs(lean) < DEAD_ZONE)
            _flicked = false;
        if (_flicked || MathF.Abs(lean) < FLICK)
            return 0;
        _flicked = true;
        return lean > 0f ? 1 : -1;
    }

    private void Act(AimFocus focus, PickUpController controller, Camera camera)
    {
        switch (focus.Mode)
        {
            case AimMode.Reticle:
                controller.ActAt(focus.Reticle);
                return;
            case AimMode.Pointer:
                // Space in pointer play first brings up the highlight on the nearest.
                Move(focus, controller, camera, 0);
                return;
        }
        if (controller.PickUpState == PickUpState.Empty && focus.Object is { } item)
        {
            if (controller.PickObject(item))
                focus.Object = null;
        }
        else if (controller.PickUpState == PickUpState.PickUpped && focus.HighlightedPart is { } part)
        {
            if (controller.ThrowAtPart(part))
                focus.Part = null;
        }
        else
        {
            Move(focus, controller, camera, 0);
        }
    }

    /// <summary>Moves the highlight by <paramref name="step"/> along what may be highlighted (0: to the nearest when none is), taking the aim.</summary>
    private void Move(AimFocus focus, PickUpController controller, Camera camera, int step)
    {
        focus.Mode = AimMode.Highlight;
        Gather(controller, camera);
        if (_candidates.Count == 0)
            return;
        Component? current = controller.PickUpState == PickUpState.Empty ? focus.Object : focus.Part;
        int index = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Item == current)
                index = i;
        }
        index = index < 0 ? 0 : ((index + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        Set(focus, controller, _candidates[index].Item);
    }

    // Each frame of highlight play: what is highlighted must still be there and in view, else the nearest takes its place.
    private void Keep(AimFocus focus, PickUpController controller, Camera camera)
    {
        focus.HighlightPoint = null;
        if (focus.Mode != AimMode.Highlight)
            return;
        var state = controller.PickUpState;
        if (state == PickUpState.PickUpping)
            return;
        bool empty = state == PickUpState.Empty;
        if (empty)
            focus.Part = null;
        else
            focus.Object = null;
        Component? current = empty ? focus.Object : focus.Part;
        if (current is null || !IsCandidate(current, camera))
        {
            Set(focus, controller, null);
            Gather(controller, camera);
            if (_candidates.Count > 0)
                Set(focus, controller, _candidates[0].Item);
        }
        Component? shown = empty ? focus.Object : focus.Part;
        if (shown is not null)
        {
            var screen = camera.WorldToScreenPoint(PointOf(shown));
            focus.HighlightPoint = new Vector2(screen.X, screen.Y);
        }
    }

    private static void Set(AimFocus focus, PickUpController controller, Component? item)
    {
        if (controller.PickUpState == PickUpState.Empty)
            focus.Object = item as PickUpObject;
        else
            focus.Part = item as RagdollElement;
    }

    // What may be highlighted now, nearest first: pickable objects while empty-handed, enemy parts while holding.
    private void Gather(PickUpController controller, Camera camera)
    {
        _previous.Clear();
        for (int i = 0; i < _candidates.Count; i++)
            _previous.Add(_candidates[i].Item);
        _candidates.Clear();
        var stage = GameManager.Of(Engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return;
        var eye = camera.Transform.Position;
        if (controller.PickUpState == PickUpState.Empty)
        {
            var items = stage.PickUpObjects;
            for (int i = 0; i < items.Count; i++)
            {
                if (IsCandidate(items[i], camera))
                    Insert(items[i], Vector3.Distance(eye, items[i].Body.Position));
            }
        }
        else if (controller.PickUpState == PickUpState.PickUpped)
        {
            foreach (var part in StandingParts.OfStage(Engine))
            {
                if (IsCandidate(part, camera))
                    Insert(part, Vector3.Distance(eye, PartCentre.Of(part)));
            }
        }
    }

    // Kept in order as it fills: a handful of entries, and no comparer to allocate.
    private void Insert(Component item, float distance)
    {
        int before = _previous.IndexOf(item);
        int at = _candidates.Count;
        while (at > 0 && GoesFirst(distance, before, _candidates[at - 1]))
            at--;
        _candidates.Insert(at, (item, distance));
    }

    // Nearer by more than the tie, or as near and first at the last move (one not there then goes after).
    private bool GoesFirst(float distance, int before, (Component Item, float Distance) other)
    {
        if (MathF.Abs(distance - other.Distance) > TIE)
            return distance < other.Distance;
        int otherBefore = _previous.IndexOf(other.Item);
        return before >= 0 && (otherBefore < 0 || before < otherBefore);
    }

    private static bool IsCandidate(Component item, Camera camera)
    {
        if (!item.IsAlive())
            return false;
        var point = PointOf(item);
        if (!InView(camera, point))
            return false;
        if (item is PickUpObject pickable)
            return pickable.IsCanPickUp && !pickable.IsFollowing;
        if (item is not RagdollElement part || part.IsDestructed || !part.Enemy.IsAlive() || !part.Enemy.IsLive)
            return false;
        var eye = camera.Transform.Position;
        var toPart = point - eye;
        float distance = toPart.Length();
        return distance > 1e-4f && AimAssist.InSight(eye, toPart, distance, part.Enemy);
    }

    private static Vector3 PointOf(Component item) => item is RagdollElement part ? PartCentre.Of(part) : ((PickUpObject)item).Body.Position;

    private static bool InView(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;
    }

    // The controller while the player may pick or throw; none while running, paused or off play.
    private PickUpController? Playing()
    {
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        if (!hub.IsAlive() || hub!.GameState != GameState.Gameplay || hub.IsPaused || hub.Character.IsMovement)
            return null;
        return hub.Character.PickUpController;
    }
}
