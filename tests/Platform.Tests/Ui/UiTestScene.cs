/*
 * Sets up what the UI tests share. The constructor starts the host before it adds the canvas:
 * scene objects are not handed a host, yet canvases follow its screen. Tests then hang rects and
 * buttons under the canvas or under each other, and can add more canvases with their own sort
 * order.
 */
namespace Platform.Tests.Ui;

/// <summary>A headless engine with one pixel-for-pixel canvas, and helpers to place elements on it.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = AddCanvas("canvas", sortOrder: 0);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        // One canvas unit is one pixel, so tests can use the same numbers for layout and pointer.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle at fixed canvas coordinates from its parent's bottom-left corner.</summary>
    public static UiRect AddRect(string name, Component parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        // With anchors and pivot at the bottom left, the position is the rect's own corner and
        // SizeDelta its full size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static UiButton AddButton(string name, Component parent, float x, float y, float width, float height)
        => AddRect(name, parent, x, y, width, height).AddComponent<UiButton>();
}
