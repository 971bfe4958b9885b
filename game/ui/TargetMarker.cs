namespace Veltrane;

/// <summary>
/// The tutorial marker template: a ring with a dot, pulsing on unscaled time, in a fading group, with
/// a pressing hand and words under it for the marker that leads a step.
/// </summary>
public static class TargetMarker
{
    public const float PULSE_SECONDS = 0.9f;

    /// <summary>Where the fingertip is in the pointer picture, as a fraction of its size.</summary>
    private static readonly Vector2 POINTER_TIP = new(0.45f, 0.93f);

    public static readonly Template<TargetShootTutorial> Template = new("TargetMarker", Build);

    private static SceneObject Build(Engine engine)
    {
        var obj = new SceneObject(engine, "TargetMarker");
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(150f, 150f);
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ring = UiBuild.Rect(obj.Transform, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        UiBuild.Image(ring, Sprite.Ring("MarkerRing", 0.16f), new Color(1f, 1f, 1f, 0.95f));
        var dot = UiBuild.Rect(obj.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        UiBuild.Image(dot, Sprite.Circle("MarkerDot"), new Color(1f, 0.85f, 0.2f));
        var pulse = ring.AddComponent<Pulse>();
        pulse.Amount = 0.18f;
        pulse.Seconds = PULSE_SECONDS;
        var marker = obj.AddComponent<TargetShootTutorial>();

        // The first marker of a step also shows a hand pressing on it and says what to do.
        var pointer = UiBuild.Rect(obj.Transform, "Pointer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        pointer.Pivot = POINTER_TIP;
        UiBuild.Image(pointer, UiBuild.Icon(obj.Engine, "pointer")
, Color.White);
        pointer.AddComponent<PressingPointer>();
        var hint = UiBuild.Text(obj.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(800f, 80f), 50f, Color.White);
        hint.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        marker.Wire(group, pointer.SceneObject, hint);
        marker.HideHint();
        return obj;
    }
}
