namespace Veltrane;

/// <summary>
/// The screen after a won level, with the stars it earned, what it took (time, throws, hits, accuracy),
/// the coins it paid counted up into the total, where it stands among the levels, and the button to the
/// next one. Its title scales in and confetti
/// falls from the top when it appears; the title card and the button move down out of the way of the
/// finish balloon wherever the camera sees it behind them.
/// </summary>
public sealed class WinPage : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    public const float SCALE_IN_SECONDS = 0.45f;
    public const float SCALE_IN_FROM = 0.3f;
    // Canvas units kept between the balloon, the card, the button and the bottom of the screen.
    private const float GAP = 24f;

    private UiText LevelText { get => field ?? throw Wiring.Missing(this); set; }
    private UiButton NextButton { get => field ?? throw Wiring.Missing(this); set; }
    private UiRect NextRect { get => field ?? throw Wiring.Missing(this); set; }
    internal UiRect Card { get => field ?? throw Wiring.Missing(this); private set; }
    internal Confetti Confetti { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText Stats { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText Round { get => field ?? throw Wiring.Missing(this); private set; }
    internal StarRow StarRow { get => field ?? throw Wiring.Missing(this); private set; }
    internal CoinCounter Coins { get => field ?? throw Wiring.Missing(this); private set; }

    // Gathered once each time the screen shows: the balloon's parts do not change while it does.
    private readonly BalloonView _balloon = new();
    private Canvas? _canvas;
    private ScreenFit? _fit;
    private float FitScale => (_fit ??= GetComponent<ScreenFit>())?.Scale ?? 1f;
    private Vector2 _cardHome;
    private Vector2 _nextHome;
    private bool _homesKept;

    /// <param name="card">The title card, which scales in and moves out of the balloon's way.</param>
    internal void Wire(UiText levelText, UiButton nextButton, UiRect card, Confetti confetti, UiText stats, UiText round, StarRow stars, CoinCounter coins)
    {
        StarRow = stars;
        Coins = coins;
        Stats = stats;
        Round = round;
        LevelText = levelText;
        NextButton = nextButton;
        NextRect = nextButton.GetComponent<UiRect>() ?? throw new ArgumentException($"{nextButton} has no {nameof(UiRect)}.", nameof(nextButton));
        Card = card;
        Confetti = confetti;
    }

    protected override void OnEnabled()
    {
        var hub = Hub;
        var round = hub.LevelManager.RoundOf(hub.LevelIndex);
        LevelText.Text = LevelLabel.Completed(hub.LevelIndex, round);
        Stats.Text = LevelLabel.Figures(hub.LevelSeconds, hub.Ui.Feedback.Stats);
        Round.Text = LevelLabel.RoundNote(round);
        var award = hub.Ui.Progress.LastAward;
        StarRow.Show(award.Stars);
        Coins.Show(award);
        Confetti.Burst();
        KeepHomes();
        _balloon.Find(Engine);
        Tween.Kill(Engine, Card.Transform);
        if (AccessSettings.ReduceMotion)
        {
            Card.Transform.LocalScale = Vector3.One;
        }
        else
        {
            Card.Transform.LocalScale = new Vector3(SCALE_IN_FROM, SCALE_IN_FROM, 1f);
            Card.Transform.TweenScaleLocal(Vector3.One, SCALE_IN_SECONDS).SetEase(Ease.OutBack).SetUnscaled(true);
        }
        KeepClearOfBalloon();
    }

    protected override void OnStart() => NextButton.Clicked.AddListener(() => Hub.NextLevel());

    protected override void OnLateUpdate() => KeepClearOfBalloon();

    private void KeepHomes()
    {
        if (_homesKept)
            return;
        _homesKept = true;
        _canvas = Card.Canvas;
        _cardHome = Card.AnchoredPosition;
        _nextHome = NextRect.AnchoredPosition;
    }

    /// <summary>
    /// Lowers the card until its top is under the balloon's lowest point on screen (when they overlap
    /// across), and the button under the card; neither goes below the bottom of the screen. Where the
    /// window is too short for that, the card moves aside from the balloon instead, within the screen.
    /// </summary>
    private void KeepClearOfBalloon()
    {
        var canvas = _canvas;
        if (canvas is null)
            return;
        var nextRect = NextRect;
        // The page may be fitted into a small canvas (a large interface): placed in its own units.
        float fit = FitScale;
        var size = canvas.Size / fit;
        var card = HomeRect(Card, _cardHome, size);
        var next = HomeRect(nextRect, _nextHome, size);
        float drop = 0f;
        float aside = 0f;
        if (_balloon.OnScreen(out var balloon))
        {
            float k = canvas.ScaleFactor * fit;
            float left = balloon.X / k, right = (balloon.X + balloon.Width) / k, bottom = balloon.Y / k, top = (balloon.Y + balloon.Height) / k;
            bool across = left < card.X + card.Width && card.X < right;
            if (across)
                drop = card.Y + card.Height - (bottom - GAP);
            // Room is kept under the card for the button.
            drop = Math.Clamp(drop, 0f, MathF.Max(0f, card.Y - GAP - next.Height - GAP));
            float cardBottom = card.Y - drop;
            if (across && cardBottom + card.Height > bottom - GAP && cardBottom < top)
                aside = Aside(card, left, right, size.X);
        }
        Card.AnchoredPosition = _cardHome + new Vector2(aside, -drop);
        float nextDrop = Math.Clamp(next.Y + next.Height - (card.Y - drop - GAP), 0f, MathF.Max(0f, next.Y - GAP));
        nextRect.AnchoredPosition = _nextHome - new Vector2(0f, nextDrop);
    }

    // How far across the card moves to clear the balloon, to the side with more room, kept on screen.
    private static float Aside(RectF card, float balloonLeft, float balloonRight, float width)
    {
        float toLeft = balloonLeft - GAP - (card.X + card.Width);
        float toRight = balloonRight + GAP - card.X;
        float move = balloonLeft > width - balloonRight ? toLeft : toRight;
        return Math.Clamp(move, -card.X, width - (card.X + card.Width));
    }

    // Where a rectangle would be at its home position, unscaled, in canvas units.
    private static RectF HomeRect(UiRect rect, Vector2 home, Vector2 size)
    {
        var anchor = rect.AnchorMin * size;
        var centre = anchor + home + (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.SizeDelta;
        return new RectF(centre.X - rect.SizeDelta.X * 0.5f, centre.Y - rect.SizeDelta.Y * 0.5f, rect.SizeDelta.X, rect.SizeDelta.Y);
    }
}
