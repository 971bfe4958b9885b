namespace Veltrane;

/// <summary>
/// Shrinks a panel (never grows it) so that it fits its canvas with a margin: a window much taller than
/// wide leaves fewer canvas units across than a panel laid out for a phone's width.
/// </summary>
public sealed class FitToCanvas : Script
{
    public const float MARGIN = 24f;

    private UiRect Rect => field ??= Wiring.Own<UiRect>(this);
    private Canvas? _canvas;

    protected override void OnEnabled()
    {
        _canvas = Rect.Canvas;
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_canvas is null)
            return;
        var room = _canvas.Size - new Vector2(2f * MARGIN);
        var size = Rect.SizeDelta;
        float k = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)));
        k = MathF.Max(k, 0.1f);
        if (Transform.LocalScale.X != k)
            Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
