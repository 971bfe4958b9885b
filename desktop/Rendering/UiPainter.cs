/*
 * Paints a UI item list in list order. Draw sends each item to DrawText, which places already
 * laid-out lines with the regular or bold atlas, or to DrawImage, which picks a Raylib call by the
 * sprite's shape and scissors it when only part shows. Both turn the items' bottom-left
 * coordinates into top-left ones and add to the shared frame counters. PNG textures are loaded on
 * first use, kept by path and unloaded in Dispose, so drawing and disposal both need the GL
 * context open.
 */
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Draws the UI draw list over the scene: images (shapes or PNG sprites, clipped to their fill) and texts
/// in the real font. Items come in engine screen pixels (bottom-left origin); drawing is top-left.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int CORNER_SEGMENTS = 8;
    /// <summary>
    /// A full ring is cut into 48 steps of 7.5 degrees.
    /// </summary>
    private const int ROUND_SEGMENTS = 48;

    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly FrameStats _stats;

    public UiPainter(FontAtlas regular, FontAtlas bold, FrameStats stats)
    {
        _regular = regular;
        _bold = bold;
        _stats = stats;
    }

    /// <summary>Textures loaded so far.</summary>
    public int Uploads => _textures.Count;

    public void Draw(IReadOnlyList<UiDrawItem> items, int screenHeight)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Text)
                DrawText(item, screenHeight);
            else
                DrawImage(item, screenHeight);
        }
    }

    private void DrawImage(in UiDrawItem item, int screenHeight)
    {
        var color = RlColors.From(item.Color);
        var sprite = item.Sprite;
        var rect = TopLeft(item.Rect, screenHeight);
        bool clipped = item.Clip != item.Rect;
        // An item without a sprite counts as a plain rectangle and returns early, so sprite is
        // non-null in the switch below.
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;

        if (shape == SpriteShape.Rectangle)
        {
            // A filled plain rectangle is just its visible part.
            Raylib.DrawRectangleRec(TopLeft(item.Clip, screenHeight), color);
            _stats.Add(2);
            return;
        }
        if (clipped)
        {
            // Shapes already queued in Raylib's batch are drawn first; flushed later, they would
            // be cut by this item's scissor box.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // GL's scissor box is in framebuffer pixels from the bottom-left, as the engine's screen is.
            Rlgl.Scissor((int)MathF.Floor(item.Clip.X), (int)MathF.Floor(item.Clip.Y),
                (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
        }
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                // Raylib's roundness is twice the radius over the shorter side, so CornerRadius is
                // a fraction of that side: 0.25 gives 0.5, which on a 40-pixel side is a 10-pixel
                // radius.
                Raylib.DrawRectangleRounded(rect, Math.Clamp(sprite!.CornerRadius * 2f, 0f, 1f), CORNER_SEGMENTS, color);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            case SpriteShape.Ring:
            {
                // Thickness is a fraction of the outer radius: a 100 by 60 rectangle with 0.2
                // gives radii of 30 and 24.
                float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
                var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                Raylib.DrawRing(centre, outer * (1f - sprite!.Thickness), outer, 0f, 360f, ROUND_SEGMENTS, color);
                break;
            }
            case SpriteShape.Texture:
            {
                var texture = TextureOf(sprite!);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                break;
            }
        }
        _stats.Add(2);
        if (clipped)
        {
            // The shape is only queued so far, so it must be flushed while the scissor is still
            // on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private void DrawText(in UiDrawItem item, int screenHeight)
    {
        var text = item.Text!;
        var layout = text.Layout;
        var font = text.Bold ? _bold : _regular;
        var color = RlColors.From(item.Color);
        float size = layout.FontSize;
        float lineHeight = layout.LineHeight;
        var lines = layout.Lines;
        Raylib_cs.Color outline = default;
        float edge = 0f;
        if (text.Outline)
        {
            outline = RlColors.From(text.OutlineColor, item.Color.A);
            // Six percent of the font size but at least one pixel: size 40 gives 2.4, size 12
            // gives 1. Zero means no outline.
            edge = MathF.Max(1f, size * 0.06f);
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // line.Y is the bottom of the line's box, and the text is centred in its height.
            // Screen 720, Y 100, line height 30, size 24: 590 + 3 = 593.
            float top = screenHeight - (line.Y + lineHeight) + (lineHeight - size) * 0.5f;
            if (edge > 0f)
            {
                // The four shifted copies go first so that the text itself lands on top.
                font.Draw(line.Text, line.X - edge, top, size, outline);
                font.Draw(line.Text, line.X + edge, top, size, outline);
                font.Draw(line.Text, line.X, top - edge, size, outline);
                font.Draw(line.Text, line.X, top + edge, size, outline);
            }
            font.Draw(line.Text, line.X, top, size, color);
            _stats.Add(line.Text.Length * 2);
        }
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        string path = sprite.Path!;
        if (!_textures.TryGetValue(path, out var texture))
        {
            texture = LoadWithMipmaps(path);
            // Stored after a successful load only, so a failed path is tried again at its next
            // draw.
            _textures[path] = texture;
        }
        return texture;
    }

    /// <summary>
    /// Loads a PNG with its mipmaps built on the CPU: asking software GL for them compiles a blit shader
    /// on the first texture, about 90 ms in the middle of the first start screen.
    /// </summary>
    private static unsafe Texture2D LoadWithMipmaps(string path)
    {
        var image = PngFile.Load(path);
        if (image.Data == null)
            throw new InvalidDataException($"UI image '{path}' could not be decoded as a PNG picture.");
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static Rectangle TopLeft(RectF r, int screenHeight) => new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
