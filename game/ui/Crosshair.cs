namespace Veltrane;

/// <summary>
/// The crosshair where the player aims while an object is held (the pointer, the highlighted part or a
/// pad's reticle), over the scene: a ring open in the middle, so the pointer's tip shows through, with a
/// dot. When a throw released there would reach the enemy part under it, the ring turns warm and the part
/// is outlined. Empty-handed, it rings the object the keys' highlight is on.
/// </summary>
public sealed class Crosshair : Script
{
    public const float SIZE = 76f;
    public static readonly Color IDLE = new(1f, 1f, 1f, 0.9f);
    public static readonly Color ON_TARGET = new(1f, 0.32f, 0.2f, 1f);
    public static readonly Color PART_LIGHT = new(1f, 0.93f, 0.45f);
    public const float PART_LIGHT_WIDTH = 4f;

    private CanvasGroup Group { get => field ?? throw Wiring.Missing(this); set; }
    private UiImage Ring { get => field ?? throw Wiring.Missing(this); set; }
    private UiImage Dot { get => field ?? throw Wiring.Missing(this); set; }
    private UiRect Rect => field ??= Wiring.Own<UiRect>(this);
    private RagdollElement? _lit;

    /// <summary>Whether it shows this frame.</summary>
    public bool IsShown => Group.Alpha > 0f;

    /// <summary>The enemy part outlined as the one a throw would strike, if any.</summary>
    public RagdollElement? LitPart => _lit;

    public static Crosshair Build(Transform parent)
    {
        var rect = UiBuild.Rect(parent, "Crosshair", Vector2.Zero, Vector2.Zero, new Vector2(SIZE, SIZE));
        var group = rect.AddComponent<CanvasGroup>();
        // Only a picture: clicks go to the world under it.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var ring = UiBuild.Image(rect, Sprite.Ring("CrosshairRing", 0.14f), IDLE);
        var dotRect = UiBuild.Rect(rect.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE * 0.14f, SIZE * 0.14f));
        var dot = UiBuild.Image(dotRect, Sprite.Circle("CrosshairDot"), IDLE);
        var crosshair = rect.AddComponent<Crosshair>();
        crosshair.Wire(group, ring, dot);
        return crosshair;
    }

    internal void Wire(CanvasGroup group, UiImage ring, UiImage dot)
    {
        Group = group;
        Ring = ring;
        Dot = dot;
    }

    protected override void OnLateUpdate()
    {
        var focus = Engine.Globals<AimFocus>();
        var controller = InPlay(Engine);
        Vector2? at = null;
        RagdollElement? target = null;
        if (controller is { PickUpState: PickUpState.PickUpped } && focus.ScreenPoint(Engine.Input) is Vector2 point)
        {
            at = point;
            target = focus.HighlightedPart is { } part ? (controller.Reaches(part) ? part : null) : controller.TargetUnder(point);
        }
        else if (controller is { PickUpState: PickUpState.Empty } && focus.Mode == AimMode.Highlight && focus.Object is not null)
        {
            // Empty-handed, the keys' highlight rings the object they would pick.
            at = focus.HighlightPoint;
        }
        Group.Alpha = at is null ? 0f : 1f;
        if (at is Vector2 shownAt)
            Rect.SetWorldPosition(new Vector3(shownAt.X, shownAt.Y, 0f));
        Light(target);
        var color = target is null ? IDLE : ON_TARGET;
        Ring.Color = color;
        Dot.Color = color;
    }

    protected override void OnDisabled() => Light(null);

    /// <summary>The controller holding an object the player may throw now; none while running, paused or off play.</summary>
    internal static PickUpController? HeldBy(Engine engine) => InPlay(engine) is { PickUpState: PickUpState.PickUpped } controller ? controller : null;

    // The controller while the player may pick or throw; none while running, paused or off play.
    private static PickUpController? InPlay(Engine engine)
    {
        if (!GameManager.IsLoadedIn(engine))
            return null;
        var game = GameManager.Of(engine);
        if (game.GameState != GameState.Gameplay || game.IsPaused || game.Character.IsMovement)
            return null;
        return game.Character.PickUpController;
    }

    private void Light(RagdollElement? part)
    {
        if (part == _lit)
            return;
        if (_lit.IsAlive())
            SetOutlines(_lit!, false);
        _lit = part;
        if (part is not null)
            SetOutlines(part, true);
    }

    // Each mesh that shows the part gets its own outline, made at the part's first lighting: one on the
    // part's bone would take in the parts it carries too.
    private static void SetOutlines(RagdollElement part, bool isOn)
    {
        var visuals = part.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var shown = visuals[i].SceneObject;
            if (!shown.IsAlive())
                continue;
            var outline = shown.GetComponent<Outline>();
            if (outline is null)
            {
                if (!isOn)
                    continue;
                outline = shown.AddComponent<Outline>();
                outline.Color = PART_LIGHT;
                outline.Width = PART_LIGHT_WIDTH;
            }
            outline.Enabled = isOn;
        }
    }
}
