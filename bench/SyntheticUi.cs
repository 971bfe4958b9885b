/*
 * Builds a small canvas of text and images so the synthetic scene also has UI to draw. Build makes
 * the root first and hangs each element under it through Child, which attaches and places the
 * rectangle before the caller adds text or image components.
 */
namespace Veltrane.Bench;

/// <summary>A level counter, a half-filled progress bar and a button-like label, like the gameplay screen.</summary>
public static class SyntheticUi
{
    public static void Build(Engine engine)
    {
        var root = new SceneObject(engine, "Canvas");
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>();

        var label = Child(root, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(700f, 120f));
        var text = label.AddComponent<UiText>();
        text.Text = "LEVEL 3";
        text.FontSize = 84f;
        text.Bold = true;
        text.Outline = true;

        var back = Child(root, "BarBack", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(640f, 48f));
        back.AddComponent<UiImage>().Sprite = Sprite.RoundedRectangle("Bar", 0.5f);
        back.GetComponent<UiImage>()!.Color = new Color(0f, 0f, 0f, 0.35f);
        // Parented to the back, centred on it and given the same size, so the fill covers it
        // exactly; the fill amount then decides how much shows.
        var fill = Child(back, "BarFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 48f));
        var image = fill.AddComponent<UiImage>();
        image.Sprite = Sprite.RoundedRectangle("Bar", 0.5f);
        image.Color = new Color(1f, 0.8f, 0.2f);
        image.ImageType = UiImageType.Filled;
        image.FillAmount = 0.45f;

        // Anchored to the edge opposite the label's, so its offset is positive where the label's
        // is negative.
        var hint = Child(root, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 90f));
        var group = hint.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        var hintText = hint.AddComponent<UiText>();
        hintText.Text = "Tap an object to pick it up — then tap again to throw!";
        hintText.FontSize = 44f;
    }

    /// <summary>
    /// Both anchors get the same point, so they span no area of the parent and the size comes from
    /// the argument alone.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
