namespace Veltrane;

/// <summary>
/// The path a throw would take, drawn as a trail of dots while an object is held and the player has the
/// arc preview on: the throw model's own arc from the object to where it would first strike, toward the
/// point the crosshair shows. The dots shrink along the arc so its far end reads as far.
/// </summary>
public sealed class ArcPreview : Script
{
    public const int DOTS = 48;
    /// <summary>Seconds of flight between two dots.</summary>
    public const float DOT_SECONDS = 0.04f;
    public const float DOT_SIZE = 20f;
    public static readonly Color DOT = new(1f, 1f, 1f, 0.75f);

    private UiRect[] Dots { get => field ?? throw Wiring.Missing(this); set; }
    private int _shown;

    /// <summary>Dots drawn this frame; 0 when the arc is not shown.</summary>
    public int ShownDots => _shown;

    /// <summary>Where the drawn arc ends: the point the throw would strike first, or the end of its flight.</summary>
    public Vector3 End { get; private set; }

    public static ArcPreview Build(Transform parent)
    {
        var area = UiBuild.Stretch(parent, "ArcPreview");
        var group = area.AddComponent<CanvasGroup>();
        // Only a picture: clicks go to the world under it.
        group.BlocksRaycasts = false;
        var sprite = Sprite.Circle("ArcDot");
        var dots = new UiRect[DOTS];
        for (int i = 0; i < DOTS; i++)
        {
            dots[i] = UiBuild.Rect(area.Transform, "Dot" + i, Vector2.Zero, Vector2.Zero, new Vector2(DOT_SIZE, DOT_SIZE));
            UiBuild.Image(dots[i], sprite, DOT);
            dots[i].SceneObject.SetActive(false);
        }
        var preview = area.AddComponent<ArcPreview>();
        preview.Dots = dots;
        return preview;
    }

    protected override void OnLateUpdate()
    {
        int shown = 0;
        var focus = Engine.Globals<AimFocus>();
        if (PlayerSettings.IsArcPreviewShown && Crosshair.HeldBy(Engine) is { } controller && controller.PickuppedObject is { } item
            && focus.ScreenPoint(Engine.Input) is Vector2 aim)
            shown = Trace(item, focus.HighlightedPart is { } part ? controller.LaunchAt(part) : controller.LaunchFor(aim));
        for (int i = shown; i < _shown; i++)
            Dots[i].SceneObject.SetActive(false);
        _shown = shown;
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < _shown; i++)
            Dots[i].SceneObject.SetActive(false);
        _shown = 0;
    }

    // Steps the arc as the physics will, stopping where a segment first meets anything a throw can strike.
    private int Trace(PickUpObject item, Vector3 launch)
    {
        var camera = RenderWorld.Of(Engine).Main;
        if (camera is null)
            return 0;
        var start = item.Body.Position;
        int layer = CollisionLayers.Of(Engine).NameToLayer(PickUpController.PICK_UP_LAYER);
        int mask = layer < 0 ? CollisionLayers.ALL : CollisionLayers.ALL & ~(1 << layer);
        var previous = start;
        int count = 0;
        for (int i = 1; i <= DOTS; i++)
        {
            var point = ThrowModel.PositionAt(start, launch, Engine.GetSystem<PhysicsWorld>().Gravity, i * DOT_SECONDS);
            var step = point - previous;
            float length = step.Length();
            RaycastHit hit = default;
            bool struck = length > 1e-5f && Engine.GetSystem<PhysicsWorld>().Raycast(new Ray(previous, step / length), out hit, length, mask);
            if (struck)
                point = hit.Point;
            if (!Place(camera, count, point))
                break;
            count++;
            End = point;
            previous = point;
            if (struck)
                break;
        }
        return count;
    }

    private bool Place(Camera camera, int index, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
            return false;
        var dot = Dots[index];
        float size = DOT_SIZE * (1f - 0.6f * index / DOTS);
        dot.SizeDelta = new Vector2(size, size);
        dot.SetWorldPosition(new Vector3(screen.X, screen.Y, 0f));
        if (!dot.SceneObject.ActiveSelf)
            dot.SceneObject.SetActive(true);
        return true;
    }
}
