namespace Veltrane;

/// <summary>
/// The screen after a won level, with the button to the next one. Its title scales in and confetti
/// falls from the top when it appears; the title card and the button move down out of the way of the
/// finish balloon wherever the camera sees it behind them.
/// </summary>
public sealed class WinPage : Script
{
    public const float SCALE_IN_SECONDS = 0.45f;
    public const float SCALE_IN_FROM = 0.3f;
    // Canvas units kept between the balloon, the card, the button and the bottom of the screen.
    private const float GAP = 24f;

    internal UiText _levelText = null!;
    internal UiButton _nextButton = null!;
    // Shown as the scene gives them; this screen never writes them.
    internal UiText? _totalMoney;
    internal UiText? _moneyForLevel;
    internal UiRect? _card;
    internal Confetti? _confetti;

    // Gathered once each time the screen shows: the balloon's parts do not change while it does.
    private readonly List<MeshRenderer> _balloonParts = new();
    private Canvas? _canvas;
    private UiRect _nextRect = null!;
    private Vector2 _cardHome;
    private Vector2 _nextHome;
    private bool _homesKept;

    protected override void OnEnabled()
    {
        _levelText.Text = LevelLabel.Format(LevelLabel.COMPLETED_FORMAT);
        _confetti?.Burst();
        if (_card is null)
            return;
        KeepHomes();
        FindBalloon();
        Tween.Kill(_card.Transform);
        _card.Transform.LocalScale = new Vector3(SCALE_IN_FROM, SCALE_IN_FROM, 1f);
        _card.Transform.TweenScaleLocal(Vector3.One, SCALE_IN_SECONDS).SetEase(Ease.OutBack).SetUnscaled(true);
        KeepClearOfBalloon();
    }

    protected override void OnStart() => _nextButton.Clicked.AddListener(() => GameManager.Instance.NextLevel());

    protected override void OnLateUpdate() => KeepClearOfBalloon();

    private void KeepHomes()
    {
        if (_homesKept)
            return;
        _homesKept = true;
        _canvas = _card!.Canvas;
        _nextRect = _nextButton.GetComponent<UiRect>()!;
        _cardHome = _card.AnchoredPosition;
        _nextHome = _nextRect.AnchoredPosition;
    }

    /// <summary>
    /// Lowers the card until its top is under the balloon's lowest point on screen (when they overlap
    /// across), and the button under the card; neither goes below the bottom of the screen.
    /// </summary>
    private void KeepClearOfBalloon()
    {
        var canvas = _canvas;
        if (_card is null || canvas is null)
            return;
        var nextRect = _nextRect;
        var card = HomeRect(_card, _cardHome, canvas);
        var next = HomeRect(nextRect, _nextHome, canvas);
        float drop = 0f;
        if (BalloonOnScreen(out var balloon))
        {
            float k = canvas.ScaleFactor;
            float left = balloon.X / k, right = (balloon.X + balloon.Width) / k, bottom = balloon.Y / k;
            if (left < card.X + card.Width && card.X < right)
                drop = card.Y + card.Height - (bottom - GAP);
            // Room is kept under the card for the button.
            drop = Math.Clamp(drop, 0f, MathF.Max(0f, card.Y - GAP - next.Height - GAP));
        }
        _card.AnchoredPosition = _cardHome - new Vector2(0f, drop);
        float nextDrop = Math.Clamp(next.Y + next.Height - (card.Y - drop - GAP), 0f, MathF.Max(0f, next.Y - GAP));
        nextRect.AnchoredPosition = _nextHome - new Vector2(0f, nextDrop);
    }

    // Where a rectangle would be at its home position, unscaled, in canvas units.
    private static RectF HomeRect(UiRect rect, Vector2 home, Canvas canvas)
    {
        var size = canvas.Size;
        var anchor = rect.AnchorMin * size;
        var centre = anchor + home + (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.SizeDelta;
        return new RectF(centre.X - rect.SizeDelta.X * 0.5f, centre.Y - rect.SizeDelta.Y * 0.5f, rect.SizeDelta.X, rect.SizeDelta.Y);
    }

    private void FindBalloon()
    {
        _balloonParts.Clear();
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        var level = hub.IsAlive() ? hub!.LevelManager.CurrentLevel : null;
        if (level is null)
            return;
        for (int i = 0; i < level.LevelGroups.Count; i++)
        {
            if (level.LevelGroups[i] is FinishLevelGroup finish && finish._hotAir.IsAlive())
                finish._hotAir.GetComponentsInChildren(_balloonParts);
        }
    }

    /// <summary>The screen rectangle (pixels) of the finish balloon's parts in front of the camera, if it shows.</summary>
    private bool BalloonOnScreen(out RectF rect)
    {
        rect = default;
        var camera = Camera.Main;
        if (camera is null)
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _balloonParts.Count; i++)
        {
            var part = _balloonParts[i];
            if (!part.IsAlive() || !part.IsActiveAndEnabled)
                continue;
            var bounds = part.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = bounds.Center + bounds.Size * 0.5f * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var screen = camera.WorldToScreenPoint(corner);
                if (screen.Z <= 0f)
                    continue;
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        if (min.X > max.X)
            return false;
        rect = RectF.FromCorners(min, max);
        return true;
    }
}
