/*
 * Builds a square coin image under a given parent, placed relative to the parent's middle.
 */
namespace Veltrane;

/// <summary>The coin the money figures stand beside.</summary>
public static class CoinIcon
{
    public static readonly Color GOLD = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The white tint keeps the icon's own colours; GOLD plays no part here.
    /// </summary>
    public static UiImage Build(Transform parent, Vector2 at, float size)
        => UiBuild.Image(UiBuild.Rect(parent, "Coin", new Vector2(0.5f, 0.5f), at, new Vector2(size, size)), UiBuild.Icon(parent.Engine, "coin")
, Color.White);
}
