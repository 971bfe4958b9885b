namespace Veltrane;

/// <summary>
/// Shows, of a few versions of one picture drawn for different window shapes, the one whose aspect is
/// nearest the image's rectangle, so a full-screen picture is never stretched far out of shape.
/// Picks again whenever the window's size changes.
/// </summary>
public sealed class WindowShapeSprite : Script
{
    private UiImage Image { get => field ?? throw Wiring.Missing(this); set; }
    private Sprite[] _sprites = Array.Empty<Sprite>();

    private UiRect? _rect;
    private Vector2 _pickedFor;

    /// <param name="sprites">The versions of the picture; the first is shown until one is picked.</param>
    internal void Wire(UiImage image, Sprite[] sprites)
    {
        Image = image;
        _sprites = sprites;
    }

    protected override void OnStart() => Pick();

    protected override void OnUpdate()
    {
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        if (screen != _pickedFor)
            Pick();
    }

    public void Pick()
    {
        _pickedFor = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        _rect ??= Image.GetComponent<UiRect>();
        if (_rect is null || _sprites.Length == 0)
            return;
        var size = _rect.ScreenRect;
        if (size.Width <= 0f || size.Height <= 0f)
            return;
        Image.Sprite = Nearest(_sprites, size.Width / size.Height);
    }

    /// <summary>The sprite whose aspect is closest to <paramref name="aspect"/>, compared as ratios so wide and tall count alike.</summary>
    public static Sprite Nearest(Sprite[] sprites, float aspect)
    {
        var best = sprites[0];
        float bestMiss = float.MaxValue;
        for (int i = 0; i < sprites.Length; i++)
        {
            float a = sprites[i].Aspect;
            if (a <= 0f)
                continue;
            float miss = MathF.Abs(MathF.Log(a / aspect));
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = sprites[i];
            }
        }
        return best;
    }
}
