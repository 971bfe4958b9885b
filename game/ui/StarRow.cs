namespace Veltrane;

/// <summary>A row of three stars: the earned ones gold, the rest a dim outline colour, so the count reads without colour too by how many are bright.</summary>
public sealed class StarRow : Script
{
    public const string STAR = "\u2605";
    public static readonly Color EARNED = new(1f, 0.82f, 0.2f);
    public static readonly Color MISSING = new(1f, 1f, 1f, 0.22f);

    private UiText[] _stars = Array.Empty<UiText>();

    public int Shown { get; private set; }

    internal IReadOnlyList<UiText> Stars => _stars;

    internal void Wire(UiText[] stars) => _stars = stars;

    public void Show(int stars)
    {
        Shown = Math.Clamp(stars, 0, _stars.Length);
        for (int i = 0; i < _stars.Length; i++)
            _stars[i].Color = i < Shown ? EARNED : MISSING;
    }

    /// <summary>Three stars side by side under <paramref name="parent"/>, centred on <paramref name="at"/>.</summary>
    public static StarRow Build(Transform parent, string name, Vector2 at, float size)
    {
        var row = UiBuild.Rect(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(size * 3.2f, size * 1.2f));
        var stars = new UiText[RewardRules.MAX_STARS];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiBuild.Text(row.Transform, "Star", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * size * 1.05f, 0f), new Vector2(size * 1.1f, size * 1.2f), size, MISSING);
            stars[i].Text = STAR;
        }
        var script = row.AddComponent<StarRow>();
        script.Wire(stars);
        return script;
    }
}
