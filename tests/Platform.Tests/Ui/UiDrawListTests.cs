/*
 * Checks the list that UiSystem.BuildDrawList returns: which items it holds, their order, colour,
 * rectangle and clip, and the text layout made along the way. Tests build a small tree with
 * UiTestScene, set properties, build the list and read it or text.Layout. Because layout is a
 * product of the build, Layout is read only after BuildDrawList. The last test holds building and
 * hit testing to zero allocations once their first run is done.
 */
namespace Platform.Tests.Ui;

[Collection(AllocationCounting.NAME)]
public sealed class UiDrawListTests
{
    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        var scene = new UiTestScene();
        var panel = UiTestScene.AddRect("panel", scene.Canvas, 0, 0, 500, 500);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiTestScene.AddRect("inner", panel, 0, 0, 200, 200);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var deep = UiTestScene.AddRect("deep", inner, 0, 0, 100, 100).AddComponent<UiImage>();
        deep.Color = new Color(1, 0, 0, 0.8f);
        UiTestScene.AddRect("beside", panel, 300, 0, 100, 100).AddComponent<UiImage>();
        UiTestScene.AddRect("outside", scene.Canvas, 300, 300, 100, 100).AddComponent<UiImage>();

        // The image's own alpha counts too: deep is 0.5 * 0.5 * 0.8 = 0.2. An image under only the
        // outer group gets 0.5, and one outside both keeps 1.
        Assert.Equal(new Dictionary<string, float> { ["deep"] = 0.2f, ["beside"] = 0.5f, ["outside"] = 1f }, Alphas(scene));

        // A disabled group drops out of the product, leaving 0.5 * 0.8 = 0.4.
        innerGroup.Enabled = false;
        Assert.Equal(0.4f, Alphas(scene)["deep"], 4);
        innerGroup.Enabled = true;
        innerGroup.Alpha = 0f;
        // At a product of zero the item is left out of the list, not drawn with alpha 0.
        Assert.DoesNotContain("deep", Alphas(scene).Keys);
    }

    [Fact]
    public void Items_come_back_to_front_by_canvas_sort_order_then_hierarchy()
    {
        var scene = new UiTestScene();
        var top = scene.AddCanvas("top", sortOrder: 2);
        // The top canvas is filled first and the back canvas last, so the expected order can come
        // only from SortOrder.
        Image(top, "top.a");
        var a = Image(scene.Canvas, "a");
        Image(a, "a.child");
        Image(scene.Canvas, "b");
        Image(scene.Canvas, "hidden").SceneObject.SetActive(false);
        Image(scene.Canvas, "disabled").Enabled = false;
        Image(scene.Canvas, "clear").Color = Color.Clear;
        var label = UiTestScene.AddRect("label", scene.Canvas, 0, 0, 10, 10).AddComponent<UiText>();
        label.Text = "HI";
        var back = scene.AddCanvas("back", sortOrder: -1);
        Image(back, "back.a");

        var names = scene.Ui.BuildDrawList().Select(item => item.Kind + ":" + (item.Image?.Name ?? item.Text!.Name));
        // Within a canvas a parent comes before its child, and the child before the parent's next
        // sibling. The inactive, disabled and fully transparent images are missing.
        Assert.Equal(new[] { "Image:back.a", "Image:a", "Image:a.child", "Image:b", "Text:label", "Image:top.a" }, names);
    }

    /// <summary>
    /// A quarter of 200 is 50. Amounts above 1 are held at the full width, and a Simple image
    /// ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(UiImageType.Filled, 0.25f, 50f)]
    [InlineData(UiImageType.Filled, 1f, 200f)]
    [InlineData(UiImageType.Filled, 1.5f, 200f)]
    [InlineData(UiImageType.Simple, 0.25f, 200f)]
    public void A_filled_image_shows_its_fill_from_the_left(UiImageType type, float fill, float visibleWidth)
    {
        var scene = new UiTestScene();
        var image = Image(scene.Canvas, "bar", 100, 50, 200, 40);
        image.ImageType = type;
        image.FillAmount = fill;

        var item = Assert.Single(scene.Ui.BuildDrawList());
        // Filling narrows only the clip; the rectangle keeps its full size, so the picture is cut
        // off and not squeezed.
        Assert.Equal(new RectF(100, 50, 200, 40), item.Rect);
        Assert.Equal(new RectF(100, 50, visibleWidth, 40), item.Clip);

        image.ImageType = UiImageType.Filled;
        image.FillAmount = 0f;
        Assert.Empty(scene.Ui.BuildDrawList());
    }

    /// <summary>
    /// The circle is drawn as a square with the shorter side of the box. In a 200 by 100 box at x =
    /// 100 that leaves 100 spare, half on each side, so x is 150; in the tall box y becomes 50 +
    /// 100 = 150.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 150, 50, 100, 100)]
    [InlineData(100, 300, 100, 150, 100, 100)]
    public void Preserve_aspect_fits_the_sprite_centred(float width, float height, float x, float y, float drawnWidth, float drawnHeight)
    {
        var scene = new UiTestScene();
        var image = Image(scene.Canvas, "icon", 100, 50, width, height);
        image.Sprite = Sprite.Circle("dot");
        image.PreserveAspect = true;

        var item = Assert.Single(scene.Ui.BuildDrawList());
        Assert.Equal(new RectF(x, y, drawnWidth, drawnHeight), item.Rect);
        Assert.Same(image.Sprite, item.Sprite);
    }

    /// <summary>
    /// Y grows upwards and marks a line's lower edge. The box spans 100 to 500 by 100 to 300, so
    /// the upper first line is at 300 - 24 = 276. Centred, the 84 px line starts at 100 + (400 -
    /// 84) / 2 = 258; right-aligned, at 500 - 84 = 416. Each line is aligned by its own width.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlignment.UpperLeft, 100, 276, 100, 252)]
    [InlineData(UiTextAlignment.MiddleCenter, 258, 200, 246, 176)]
    [InlineData(UiTextAlignment.LowerRight, 416, 124, 392, 100)]
    public void Text_lines_break_at_newlines_and_follow_the_alignment(UiTextAlignment alignment, float x0, float y0, float x1, float y1)
    {
        // Monospace: 20 px font, 12 px per character, 24 px per line.
        var scene = new UiTestScene();
        var text = UiTestScene.AddRect("label", scene.Canvas, 100, 100, 400, 200).AddComponent<UiText>();
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Text = "LEVEL 5\nCOMPLETED";

        scene.Ui.BuildDrawList();

        var lines = text.Layout.Lines.Select(l => (l.Text, MathF.Round(l.X, 2), MathF.Round(l.Y, 2), MathF.Round(l.Width, 2)));
        Assert.Equal(new[] { ("LEVEL 5", x0, y0, 84f), ("COMPLETED", x1, y1, 108f) }, lines);
        Assert.Equal(20f, text.Layout.FontSize);
    }

    /// <summary>
    /// At 12 px per character a 100 px box holds eight. ONE TWO takes 84 px and fits, but THREE
    /// does not. The ten-letter word needs 120 px and overflows on a line of its own. A \r\n pair
    /// counts as one break, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData("ONE TWO THREE", true, "ONE TWO|THREE")]
    [InlineData("ONE TWO THREE", false, "ONE TWO THREE")]
    [InlineData("A ABCDEFGHIJ B", true, "A|ABCDEFGHIJ|B")]
    [InlineData("ONE\r\n\nTWO", true, "ONE||TWO")]
    public void Wrapping_breaks_at_spaces_and_never_cuts_a_word(string value, bool wrap, string expected)
    {
        var scene = new UiTestScene();
        var text = UiTestScene.AddRect("label", scene.Canvas, 0, 0, 100, 300).AddComponent<UiText>();
        text.FontSize = 20;
        text.Wrap = wrap;
        text.Text = value;

        scene.Ui.BuildDrawList();

        Assert.Equal(expected, string.Join("|", text.Layout.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Text_size_follows_the_canvas_scale_and_a_plugged_measurer()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var text = new SceneObject("label", canvas.Transform).AddComponent<UiRect>().AddComponent<UiText>();
        text.FontSize = 60;
        text.Text = "AB";
        var ui = host.Engine.GetSystem<UiSystem>();
        ui.TextMeasurer = new WideMeasurer();

        ui.BuildDrawList();

        // The canvas scale here is 2/3, so font size 60 becomes 40. The measurer gets the scaled
        // size: line height 40 * 2 = 80, and two characters of 80 give 160.
        Assert.Equal(40f, text.Layout.FontSize, 3);
        Assert.Equal(80f, text.Layout.LineHeight, 3);
        Assert.Equal(160f, text.Layout.Lines[0].Width, 3);
    }

    /// <summary>
    /// Its numbers are far from the 0.6 and 1.2 times font size of the default, so a layout that
    /// ignored it would fail.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 2f;
        public float LineHeight(float fontSize) => fontSize * 2f;
    }

    [Fact]
    public void Building_the_draw_list_and_routing_presses_allocate_nothing_once_warm()
    {
        var scene = new UiTestScene();
        for (int i = 0; i < 20; i++)
        {
            var panel = UiTestScene.AddRect("panel" + i, scene.Canvas, i * 30, 0, 30, 30);
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent<UiImage>().ImageType = UiImageType.Filled;
            panel.AddComponent<UiButton>();
            var label = UiTestScene.AddRect("label", panel, 0, 0, 30, 30).AddComponent<UiText>();
            label.Text = "LEVEL " + i + "\nWRAPPED WORDS";
        }
        // The first run may allocate, for instance for buffers and text layout, so it stays
        // outside the measurement.
        scene.Ui.BuildDrawList();
        // Panels are 30 wide and side by side, so x = 45 falls in the second one and the search
        // has a button to find.
        scene.Ui.HitTest(new Vector2(45, 15));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            scene.Ui.BuildDrawList();
            scene.Ui.HitTest(new Vector2(45, 15));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static UiImage Image(Component parent, string name, float x = 0, float y = 0, float width = 10, float height = 10)
        => UiTestScene.AddRect(name, parent, x, y, width, height).AddComponent<UiImage>();

    /// <summary>
    /// Serves only lists made of images with unique names: a text item has no Image, and a repeated
    /// name makes ToDictionary throw. Rounding hides float error in the alpha products.
    /// </summary>
    private static Dictionary<string, float> Alphas(UiTestScene scene)
        => scene.Ui.BuildDrawList().ToDictionary(item => item.Image!.Name, item => MathF.Round(item.Color.A, 4));
}
