/*
 * Checks where UI elements end up on the screen: under canvas scaling, inside scaled parents, on a
 * canvas placed before a camera, and when a marker follows a world point. The tests build a
 * headless host first, directly or through UiTestScene, then create elements and read their
 * ScreenRect, ScreenPivot or WorldPosition. Screen coordinates are pixels from the bottom-left
 * corner with y up. The private asserts at the end allow a small tolerance, because the expected
 * values come from float arithmetic.
 */
namespace Platform.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The expected scale is the geometric mean of width / 1080 and height / 1920, which a match of
    /// 0.5 gives. For 1280 x 720 that is sqrt(1.1852 * 0.375) = 2/3, and for 2160 x 1920 it is
    /// sqrt(2 * 1) = 1.4142.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(720, 1280, 2f / 3f)]
    [InlineData(2160, 1920, 1.41421356f)]
    public void Anchored_elements_keep_their_place_in_portrait_and_landscape(int width, int height, float scale)
    {
        // The 1280 x 720 row sets this same size again; the other three rows make a real resize.
        var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;

        var bar = new SceneObject("bar", canvas.Transform).AddComponent<UiRect>();
        // With the pivot on the top edge and the anchors across it, the bar hangs 120 units down
        // from the top, and the zero width delta keeps it as wide as the canvas.
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.Stretch(new Vector2(0, 1), new Vector2(1, 1));
        bar.SizeDelta = new Vector2(0, 120);

        var centre = new SceneObject("centre", canvas.Transform).AddComponent<UiRect>();
        // Anchors and pivot keep their defaults; the expected rectangle relies on both being the
        // middle.
        centre.SizeDelta = new Vector2(200, 100);

        var corner = new SceneObject("corner", canvas.Transform).AddComponent<UiRect>();
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1, 0);
        // Measured from the bottom-right corner: the right edge lies 20 units in and the left edge
        // 20 + 80 = 100, hence the 100 expected below.
        corner.AnchoredPosition = new Vector2(-20, 20);
        corner.SizeDelta = new Vector2(80, 80);

        // Resized after building: nothing may keep the old layout.
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // Anchors follow the real screen while sizes and offsets take the scale: at 1280 x 720 the
        // bar is 80 pixels high and starts at y = 640.
        AssertRect(new RectF(0, height - 120 * scale, width, 120 * scale), bar.ScreenRect);
        AssertRect(new RectF(width / 2f - 100 * scale, height / 2f - 50 * scale, 200 * scale, 100 * scale), centre.ScreenRect);
        AssertRect(new RectF(width - 100 * scale, 20 * scale, 80 * scale, 80 * scale), corner.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_a_scaled_parent_and_convert_points_both_ways()
    {
        var scene = new UiTestScene();
        var parent = new SceneObject("parent", scene.Canvas.Transform).AddComponent<UiRect>();
        // The default middle pivot sits at (200, 200), and 200 units scaled by 2 reach 200 pixels
        // each way, so the parent covers 0 to 400.
        parent.AnchorMin = parent.AnchorMax = Vector2.Zero;
        parent.AnchoredPosition = new Vector2(200, 200);
        parent.SizeDelta = new Vector2(200, 200);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var child = new SceneObject("child", parent.Transform).AddComponent<UiRect>();
        // An inset of 10 parent units is 20 pixels after the parent's scale, so the child covers
        // 20 to 380.
        child.Stretch(Vector2.Zero, Vector2.One, new Vector2(10, 10), new Vector2(-10, -10));

        AssertRect(new RectF(0, 0, 400, 400), parent.ScreenRect);
        AssertRect(new RectF(20, 20, 360, 360), child.ScreenRect);
        Assert.Same(parent, child.ParentRect);
        Assert.Null(parent.ParentRect);
        // Offsets stay in the parent's own units and are not doubled by its scale.
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);

        // Local points count from the pivot, here pixel (200, 200), and are divided by the scale:
        // (300 - 200, 150 - 200) / 2 = (50, -25).
        Assert.Equal(Vector2.Zero, child.ScreenToLocalPoint(new Vector2(200, 200)));
        Assert.Equal(new Vector2(50, -25), child.ScreenToLocalPoint(new Vector2(300, 150)));
        Assert.True(child.ContainsScreenPoint(new Vector2(21, 379)));
        Assert.False(child.ContainsScreenPoint(new Vector2(19, 200)));

        var marker = UiTestScene.AddRect("marker", child, 0, 0, 10, 10);
        // On this canvas world x and y are screen pixels, so the marker lands on (50, 60) despite
        // its scaled parent.
        marker.SetWorldPosition(new Vector3(50, 60, 0));
        Assert.Equal(new Vector2(50, 60), marker.ScreenPivot);
        Assert.Equal(new Vector3(50, 60, 0), marker.WorldPosition);
    }

    [Fact]
    public void A_camera_canvas_lies_on_the_plane_in_front_of_its_camera()
    {
        var scene = new UiTestScene(1280, 720);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // Moved and turned, so that swapped axes or a forgotten camera position would show.
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        scene.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        scene.Canvas.Camera = camera;
        scene.Canvas.PlaneDistance = 10;

        var corner = new SceneObject("corner", scene.Canvas.Transform).AddComponent<UiRect>();
        // With anchors and pivot all at the top right, WorldPosition is that corner of the canvas,
        // whatever the element's size.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;

        // Half the visible height at distance 10, taking 30 degrees as half the camera's default
        // vertical field of view: about 5.77, and 10.26 sideways after the aspect ratio.
        float halfHeight = 10 * MathF.Tan(30f * MathF.PI / 180f);
        var expected = camera.Transform.Position + camera.Transform.Forward * 10
            + camera.Transform.Right * halfHeight * (1280f / 720f) + camera.Transform.Up * halfHeight;
        AssertNear(expected, corner.WorldPosition);

        // This point is four times as far away as the plane but on the camera's axis, so it must
        // still show at the middle of the screen.
        corner.SetWorldPosition(camera.Transform.Position + camera.Transform.Forward * 40);
        AssertNear(new Vector2(640, 360), corner.ScreenPivot);
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, false)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, true)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, false)]
    public void A_marker_placed_at_a_world_target_shows_where_the_view_camera_sees_it(CanvasRenderMode mode, bool separateUiCamera)
    {
        var scene = new UiTestScene(720, 1280);
        var view = new SceneObject("view").AddComponent<Camera>();
        view.Transform.Position = new Vector3(0, 3, -5);
        view.Transform.EulerAngles = new Vector3(15, 10, 0);
        var uiCamera = view;
        if (separateUiCamera)
        {
            uiCamera = new SceneObject("ui camera").AddComponent<Camera>();
            // Another place and field of view, so reusing the target's own world position would
            // put the marker on the wrong pixel.
            uiCamera.Transform.Position = new Vector3(50, 0, 0);
            uiCamera.FieldOfView = 40;
        }
        scene.Canvas.RenderMode = mode;
        scene.Canvas.Camera = uiCamera;
        scene.Canvas.PlaneDistance = 5;
        // The layer's offset of (30, 40) would show up as an error if SetWorldPosition treated the
        // position as local to the parent.
        var layer = UiTestScene.AddRect("layer", scene.Canvas, 30, 40, 300, 300);
        var marker = UiTestScene.AddRect("marker", layer, 0, 0, 50, 50);

        var target = new Vector3(1.5f, 1f, 8f);
        var position = scene.Canvas.WorldToUiPosition(target, view);
        marker.SetWorldPosition(position);

        var seen = view.WorldToScreenPoint(target);
        AssertNear(new Vector2(seen.X, seen.Y), marker.ScreenPivot, 0.05f);
        // On an overlay canvas the position is the screen point itself, depth included; on a
        // camera canvas it lies on the plane 5 units along the UI camera's forward axis.
        if (mode == CanvasRenderMode.ScreenSpaceOverlay)
            AssertNear(seen, position);
        else
            Assert.Equal(5f, Vector3.Dot(position - uiCamera.Transform.Position, uiCamera.Transform.Forward), 3);
    }

    [Fact]
    public void An_element_outside_any_canvas_says_so()
    {
        _ = new HeadlessHost();
        var rect = new SceneObject("stray").AddComponent<UiRect>();
        // Adding the component without a canvas is accepted; reading the rectangle throws, and the
        // message must name the object.
        var error = Assert.Throws<InvalidOperationException>(() => rect.ScreenRect);
        Assert.Contains("'stray'", error.Message);
    }

    /// <summary>
    /// A NaN in any field fails as well, since comparing it gives false.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        const float TOLERANCE = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < TOLERANCE && MathF.Abs(expected.Y - actual.Y) < TOLERANCE
            && MathF.Abs(expected.Width - actual.Width) < TOLERANCE && MathF.Abs(expected.Height - actual.Height) < TOLERANCE,
            $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The vector type picks the overload: this one allows 0.01 by default, the Vector3 one 0.001.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-2f)
        => Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
