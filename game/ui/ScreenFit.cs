namespace Veltrane;

/// <summary>
/// Keeps a whole-screen page inside the window whatever the interface size: where the canvas has fewer
/// units than the page was laid out for (a large interface in a small window), the page is laid out on
/// the room it needs and shrunk to the canvas, edges and centre kept. It never grows a page.
/// </summary>
public sealed class ScreenFit : Script
{
    private UiRect Rect => field ??= Wiring.Own<UiRect>(this);
    private Vector2 _needs = Vector2.One;
    private Canvas? _canvas;

    /// <summary>How much of the page shows on the canvas: 1 where it has the room, less where it was shrunk.</summary>
    public float Scale => Transform.LocalScale.X;

    /// <param name="needs">Canvas units across and up the page needs; the page must stretch over the whole canvas.</param>
    internal void Wire(Vector2 needs) => _needs = Vector2.Max(needs, Vector2.One);

    protected override void OnEnabled()
    {
        _canvas = Rect.Canvas;
        Fit();
    }

    protected override void OnUpdate() => Fit();

    /// <summary>Lays the page out for the canvas as it is now; also called by a page that places things by its size.</summary>
    public void Fit()
    {
        if (_canvas is null)
            return;
        var room = _canvas.Size;
        float k = MathF.Min(1f, MathF.Min(room.X / _needs.X, room.Y / _needs.Y));
        k = MathF.Max(k, 0.1f);
        // Stretched over the canvas: the page's own rectangle is the canvas over k, shown at k.
        var grow = room / k - room;
        if (Rect.SizeDelta != grow)
            Rect.SizeDelta = grow;
        if (Transform.LocalScale.X != k)
            Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
