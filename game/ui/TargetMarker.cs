namespace Veltrane;

/// <summary>The tutorial marker template: a ring with a dot, pulsing on unscaled time, in a fading group.</summary>
public static class TargetMarker
{
    public const float PULSE_SECONDS = 0.9f;

    public static readonly Template<TargetShootTutorial> Template = new("TargetMarker", Build);

    private static SceneObject Build()
    {
        var obj = new SceneObject("TargetMarker");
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
        marker._canvasGroup = group;
        return obj;
    }
}
