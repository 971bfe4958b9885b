namespace Veltrane;

/// <summary>
/// Anchors a UI rectangle by the window's shape: one anchor and position while the window is taller
/// than wide, another while it is wider. A tall view has a deep band of sky to put things in, a wide
/// one hardly any. Places again whenever the window's size changes.
/// </summary>
public sealed class OrientationPlacement : Script
{
    private Vector2 _portraitAnchor;
    private Vector2 _portraitPosition;
    private Vector2 _landscapeAnchor;
    private Vector2 _landscapePosition;
    private UiRect Rect { get => field ?? throw Wiring.Missing(this); set; }
    private Vector2 _placedFor;

    internal void Wire(UiRect rect, Vector2 portraitAnchor, Vector2 portraitPosition, Vector2 landscapeAnchor, Vector2 landscapePosition)
    {
        Rect = rect;
        _portraitAnchor = portraitAnchor;
        _portraitPosition = portraitPosition;
        _landscapeAnchor = landscapeAnchor;
        _landscapePosition = landscapePosition;
    }

    protected override void OnEnabled() => Place();

    protected override void OnUpdate()
    {
        if (new Vector2(Engine.Screen.Width, Engine.Screen.Height) != _placedFor)
            Place();
    }

    public void Place()
    {
        _placedFor = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        bool portrait = _placedFor.Y >= _placedFor.X;
        var anchor = portrait ? _portraitAnchor : _landscapeAnchor;
        Rect.AnchorMin = anchor;
        Rect.AnchorMax = anchor;
        Rect.AnchoredPosition = portrait ? _portraitPosition : _landscapePosition;
    }
}
