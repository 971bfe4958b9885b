namespace Veltrane;

/// <summary>Small helpers for laying out the canvas in code.</summary>
public static class UiBuild
{
    public const float CAPTIONED_HOVER_LIGHTEN = 0.1f;

    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UiRect Stretch(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Stretch(Vector2.Zero, Vector2.One);
        return rect;
    }

    public static UiText Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = Rect(parent, name, anchor, position, size).AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        text.Alignment = UiTextAlignment.MiddleCenter;
        return text;
    }

    /// <summary>
    /// Dark enough under white text for 4.5:1 whatever is behind: the sky, the bright sand, even snow.
    /// </summary>
    public static readonly Color TEXT_BACKING = new(0f, 0f, 0f, 0.6f);

    /// <summary>A dark rounded pill to lay under a text drawn over the view; made before the text, so drawn under it.</summary>
    public static UiImage Backing(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Image(Rect(parent, name, anchor, position, size), Sprite.RoundedRectangle(name + "Shape", 0.5f), TEXT_BACKING);

    public static UiImage Image(UiRect rect, Sprite sprite, Color color)
    {
        var image = rect.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded button with a caption; its press sets the game's UI lock so the same touch never picks or throws.</summary>
    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = Image(rect, Sprite.RoundedRectangle(name + "Shape", 0.5f), color);
        image.RaycastTarget = true;
        var button = rect.AddComponent<UiButton>();
        button.PressedScale = 0.94f;
        // Lightened further, white captions would fall below 4.5:1 on the hovered button.
        button.HoverLighten = CAPTIONED_HOVER_LIGHTEN;
        LockGameplayOnPress(button);
        ClickSound(button);
        if (caption.Length > 0)
        {
            var label = Text(rect.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.45f, Color.White);
            label.Text = caption;
        }
        return button;
    }

    /// <summary>One of the game's icons under assets/ui; a missing file stops the build naming it.</summary>
    public static Sprite Icon(Engine engine, string name)
        => Sprite.FromPng(name, engine.Assets.PathOf(Path.Combine("ui", name + ".png")));

    /// <summary>A soft tick when the button is clicked, or pressed from the keys.</summary>
    public static void ClickSound(UiButton button)
    {
        var engine = button.Engine;
        Action playClick = () => AudioManager.Of(engine)?.PlaySound(GameplaySound.Click);
        // After what the click does, in this frame still: NEXT and RESTART stop the old level's sounds.
        button.Clicked.AddListener(() => Tween.DelayedCall(engine, 0f, playClick, ignoreTimeScale: true));
    }

    public static void LockGameplayOnPress(UiButton button)
        => button.Pressed.AddListener(() => GameManager.Of(button.Engine).SetUiLockGameplay(true));
}
