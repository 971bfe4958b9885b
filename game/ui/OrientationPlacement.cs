namespace Veltrane;

/// <summary>
/// Anchors a UI rectangle by the window's shape: one anchor and position while the window is taller
/// than wide, another while it is wider. A tall view has a deep band of sky to put things in, a wide
/// one hardly any. Places again whenever the window's size changes.
/// </summary>
public sealed class OrientationPlacement : Script
{
    internal Vector2 _portraitAnchor;
    internal Vector2 _portraitPosition;
    internal Vector2 _landscapeAnchor;
    internal Vector2 _landscapePosition;

    private UiRect? _rect;
    private Vector2 _placedFor;

    protected override void OnEnabled() => Place();

    protected override void OnUpdate()
    {
        if (new Vector2(Engine.Screen.Width, Engine.Screen.Height) != _placedFor)
            Place();
    }

    public void Place()
    {
        _placedFor = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        _rect ??= GetComponent<UiRect>();
        if (_rect is null)
            return;
        bool portrait = _placedFor.Y >= _placedFor.X;
        var anchor = portrait ? _portraitAnchor : _landscapeAnchor;
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
        _rect.AnchoredPosition = portrait ? _portraitPosition : _landscapePosition;
    }
}
