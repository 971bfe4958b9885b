namespace Veltrane;

/// <summary>
/// The health bar of the boss in the stage being fought: its title, one segment for each of its plates
/// (lit while the plate is on it, dark once broken) and the health left as a number, so it reads
/// without its colours. Shows once the boss's stage starts and hides when the level moves on from it.
/// </summary>
public sealed class BossHealthBar : Script
{
    public const float WIDTH = 860f;
    public const float HEIGHT = 104f;
    private const float PAD = 14f;
    private const float GAP = 6f;
    private const float SEGMENT_HEIGHT = 30f;
    public static readonly Color LIT = new(1f, 0.34f, 0.16f);
    public static readonly Color SPENT = new(1f, 1f, 1f, 0.14f);
    // Darker than the other panels: the lit segments must stand out over a bright road.
    private static readonly Color BACK = new(0f, 0f, 0f, 0.6f);

    private SceneObject Panel { get => field ?? throw Wiring.Missing(this); set; }
    private UiText Title { get => field ?? throw Wiring.Missing(this); set; }
    private UiText Count { get => field ?? throw Wiring.Missing(this); set; }
    private UiImage[] _segments = Array.Empty<UiImage>();
    private BossHealth? _boss;
    private int _shownLeft = -1;

    /// <summary>The boss it shows now; null while hidden.</summary>
    public BossHealth? Shown => _boss;

    public bool IsShown => Panel.ActiveSelf;
    public string TitleText => Title.Text;
    public string CountText => Count.Text;

    /// <summary>How many segments are lit now.</summary>
    public int LitSegments
    {
        get
        {
            int lit = 0;
            for (int i = 0; i < _segments.Length; i++)
            {
                if (_segments[i].SceneObject.ActiveSelf && _segments[i].Color == LIT)
                    lit++;
            }
            return lit;
        }
    }

    public static BossHealthBar Build(Transform parent)
    {
        var holder = UiBuild.Rect(parent, "BossHealth", new Vector2(0.5f, 0f), new Vector2(0f, 40f + HEIGHT * 0.5f), new Vector2(WIDTH, HEIGHT));
        // Only a picture: clicks go to the world under it.
        holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var panel = UiBuild.Stretch(holder.Transform, "Panel");
        UiBuild.Image(panel, Sprite.RoundedRectangle("BossBarBack", 0.3f), BACK);
        float textWidth = WIDTH * 0.5f - PAD;
        float textY = HEIGHT * 0.5f - PAD - 20f;
        var title = UiBuild.Text(panel.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(-textWidth * 0.5f, textY), new Vector2(textWidth, 40f), 34f, Color.White);
        title.Alignment = UiTextAlignment.MiddleLeft;
        var count = UiBuild.Text(panel.Transform, "Count", new Vector2(0.5f, 0.5f), new Vector2(textWidth * 0.5f, textY), new Vector2(textWidth, 40f), 34f, Color.White);
        count.Alignment = UiTextAlignment.MiddleRight;
        var segments = new UiImage[BossKindReader.MAX_PLATES];
        var sprite = Sprite.RoundedRectangle("BossBarSegment", 0.3f);
        for (int i = 0; i < segments.Length; i++)
        {
            var rect = UiBuild.Rect(panel.Transform, "Segment" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, SEGMENT_HEIGHT));
            segments[i] = UiBuild.Image(rect, sprite, LIT);
        }
        var bar = holder.AddComponent<BossHealthBar>();
        bar.Wire(panel.SceneObject, title, count, segments);
        panel.SceneObject.SetActive(false);
        return bar;
    }

    internal void Wire(SceneObject panel, UiText title, UiText count, UiImage[] segments)
    {
        Panel = panel;
        Title = title;
        Count = count;
        _segments = segments;
    }

    protected override void OnLateUpdate()
    {
        var boss = CurrentBoss();
        if (boss != _boss)
            Show(boss);
        if (_boss is not null && _boss.Left != _shownLeft)
            Refresh(_boss);
    }

    protected override void OnDisabled() => Show(null);

    // The boss of the stage being fought, once its fight has begun.
    private BossHealth? CurrentBoss()
    {
        var stage = GameManager.Of(Engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return null;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsAlive() && enemy.Boss is { } health && enemy.MovementTarget is not null)
                return health;
        }
        return null;
    }

    private void Show(BossHealth? boss)
    {
        _boss = boss;
        _shownLeft = -1;
        Panel.SetActive(boss is not null);
        if (boss is null)
            return;
        Title.Text = boss.Title;
        // One segment per plate across the panel.
        int count = Math.Min(boss.Max, _segments.Length);
        float inner = WIDTH - 2f * PAD;
        float width = (inner - GAP * (count - 1)) / count;
        float y = -HEIGHT * 0.5f + PAD + SEGMENT_HEIGHT * 0.5f;
        for (int i = 0; i < _segments.Length; i++)
        {
            var segment = _segments[i];
            bool used = i < count;
            segment.SceneObject.SetActive(used);
            if (!used)
                continue;
            var rect = segment.GetComponent<UiRect>()!;
            rect.SizeDelta = new Vector2(width, SEGMENT_HEIGHT);
            rect.AnchoredPosition = new Vector2(-inner * 0.5f + width * 0.5f + i * (width + GAP), y);
        }
    }

    private void Refresh(BossHealth boss)
    {
        _shownLeft = boss.Left;
        Count.Text = $"{boss.Left} / {boss.Max}";
        for (int i = 0; i < _segments.Length; i++)
            _segments[i].Color = i < boss.Left ? LIT : SPENT;
    }
}
