namespace Platform;

/// <summary>
/// Routes the pointer to buttons and lists what the canvases draw. It sees each frame's press before
/// any script: a press on a button fires its <see cref="UiButton.Pressed"/>; a release over the same
/// button fires its <see cref="UiButton.Clicked"/>. The pointer's own state is left as it is, so the
/// game's input still sees every press and release, and a button's listeners decide what it holds back.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _drawItems = new();
    private Canvas[] _sorted = new Canvas[4];
    private int _sortedCount;
    private UiButton? _held;
    private UiButton? _hovered;

    // State of the walk in progress.
    private bool _drawing;
    private Canvas _canvas = null!;
    private float _scale;
    private Vector2 _hitPoint;
    private bool _hitAny;
    private UiButton? _hitButton;

    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    /// <summary>The button pressed and not yet released, if any.</summary>
    public UiButton? HeldButton => _held;

    /// <summary>The button under the pointer this frame, if any.</summary>
    public UiButton? HoveredButton => _hovered;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public override void InputSampled()
    {
        var input = Engine.Input;
        if (input.Down)
        {
            ReleaseHeld();
            var button = Raycast(input.Position);
            if (button is not null)
            {
                _held = button;
                button.BeginPress();
                button.Pressed.Invoke();
            }
        }
        else if (input.Up && _held is not null)
        {
            // A button disabled while held has dropped its press, even if it is back by now.
            bool stillHeld = _held.IsHeld;
            var button = ReleaseHeld();
            if (stillHeld && button is not null && !button.IsDestroyed && Raycast(input.Position) == button)
                button.Clicked.Invoke();
        }
        UpdateHover(input.Position);
    }

    // After the press and click: a click that opens a screen hovers what is under the pointer there.
    private void UpdateHover(Vector2 pointer)
    {
        var button = Raycast(pointer);
        if (button != _hovered)
        {
            if (_hovered is not null)
                _hovered.IsHovered = false;
            _hovered = button;
            if (button is not null)
                button.IsHovered = true;
        }
        Engine.Window.Cursor = button is { ShowsHandCursor: true } ? PointerCursor.Hand : PointerCursor.Default;
    }

    public override void BeforeSceneUnload()
    {
        ReleaseHeld();
        _hovered = null;
    }

    /// <summary>The front-most button that would take a press at the screen point, if any.</summary>
    public UiButton? HitTest(Vector2 screenPoint) => Raycast(screenPoint);

    /// <summary>Whether a press at the screen point would be taken by the UI (a button or a raycast target).</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        Raycast(screenPoint);
        return _hitAny;
    }

    /// <summary>
    /// What the active canvases draw this frame, back to front: canvases by ascending sort order, then
    /// each canvas's elements in hierarchy order. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _drawItems.Clear();
        _drawing = true;
        WalkCanvases();
        _drawing = false;
        return _drawItems;
    }

    private UiButton? ReleaseHeld()
    {
        var button = _held;
        _held = null;
        button?.EndPress();
        return button;
    }

    private UiButton? Raycast(Vector2 screenPoint)
    {
        _hitPoint = screenPoint;
        _hitAny = false;
        _hitButton = null;
        WalkCanvases();
        return _hitButton;
    }

    private void WalkCanvases()
    {
        SortCanvases();
        for (int i = 0; i < _sortedCount; i++)
        {
            var canvas = _sorted[i];
            _sorted[i] = null!;
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
                continue;
            _canvas = canvas;
            _scale = canvas.ScaleFactor;
            Visit(canvas.SceneObject, canvas.RootFrame, 1f, true, true, true);
        }
        _canvas = null!;
    }

    // Stable by registration order among equal sort orders.
    private void SortCanvases()
    {
        _sortedCount = _canvases.Count;
        if (_sorted.Length < _sortedCount)
            _sorted = new Canvas[Math.Max(_sortedCount, _sorted.Length * 2)];
        for (int i = 0; i < _sortedCount; i++)
        {
            var canvas = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > canvas.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = canvas;
        }
    }

    private void Visit(SceneObject obj, in UiFrame parentFrame, float alpha, bool interactable, bool blocks, bool isRoot)
    {
        if (!obj.ActiveSelf)
            return;
        if (!isRoot)
        {
            // A nested canvas draws as a canvas of its own.
            var nested = obj.GetComponent<Canvas>();
            if (nested is not null && nested.IsActiveAndEnabled)
                return;
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        if (alpha <= 0f)
            return;

        var frame = parentFrame;
        var rect = obj.GetComponent<UiRect>();
        if (rect is not null && !isRoot)
            frame = UiFrame.Child(parentFrame, rect);
        var screenRect = ToScreen(frame.CanvasRect);

        if (_drawing)
            EmitGraphics(obj, frame, screenRect, alpha, interactable ? HoverLightenOf(obj) : 0f);
        else if (blocks && screenRect.Contains(_hitPoint))
            TestHit(obj, interactable);

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, frame, alpha, interactable, blocks, false);
    }

    // Later hits are in front: a raycast-target graphic over a button keeps the press from it.
    private void TestHit(SceneObject obj, bool interactable)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled)
            {
                _hitAny = true;
                _hitButton = null;
            }
        }
        var button = obj.GetComponent<UiButton>();
        if (button is not null && button.IsActiveAndEnabled && button.Interactable && interactable)
        {
            _hitAny = true;
            _hitButton = button;
        }
    }

    private static float HoverLightenOf(SceneObject obj)
        => obj.GetComponent<UiButton>() is { IsHovered: true, Interactable: true } button ? button.HoverLighten : 0f;

    private void EmitGraphics(SceneObject obj, in UiFrame frame, RectF screenRect, float alpha, float lighten)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic graphic || !graphic.IsActiveAndEnabled)
                continue;
            var color = graphic.Color;
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0f)
                continue;
            if (graphic is UiImage image)
            {
                if (lighten > 0f)
                    color = Color.Lerp(color, Color.White.WithAlpha(color.A), lighten);
                var drawn = image.FitRect(screenRect);
                var clip = image.ClipRect(drawn);
                if (clip.Width <= 0f || clip.Height <= 0f)
                    continue;
                _drawItems.Add(new UiDrawItem(UiDrawKind.Image, drawn, clip, color, image.Sprite, image, null, _canvas));
            }
            else if (graphic is UiText text && !string.IsNullOrEmpty(text.Text))
            {
                float fontPixels = text.FontSize * _scale * MathF.Abs(frame.Scale.Y);
                text.Layout.Update(text.Text, fontPixels, screenRect, text.Alignment, text.Wrap, text.Bold, TextMeasurer);
                _drawItems.Add(new UiDrawItem(UiDrawKind.Text, screenRect, screenRect, color, null, null, text, _canvas));
            }
        }
    }

    private RectF ToScreen(RectF canvasRect)
        => new(canvasRect.X * _scale, canvasRect.Y * _scale, canvasRect.Width * _scale, canvasRect.Height * _scale);
}
