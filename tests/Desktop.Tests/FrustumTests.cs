using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class FrustumTests
{
    // A camera at (1, 2, 3) looking along +X: 60 degrees tall, 16:9, near 0.1, far 500. Ten metres ahead
    // the view is 10.26 m to each side and 5.77 m up and down. Boxes are given in the camera's terms
    // (ahead, left, up) and sizes.
    [Theory]
    [InlineData(10f, 0f, 0f, 1f, true)]       // straight ahead
    [InlineData(-10f, 0f, 0f, 1f, false)]     // behind
    [InlineData(0f, 0f, 0f, 1f, true)]        // around the camera, through the near plane
    [InlineData(600f, 0f, 0f, 1f, false)]     // past the far plane
    [InlineData(499.8f, 0f, 0f, 1f, true)]    // reaching over it
    [InlineData(10f, 11.5f, 0f, 1f, false)]   // just past the left edge
    [InlineData(10f, 10.5f, 0f, 1f, true)]    // across the left edge
    [InlineData(10f, -11.5f, 0f, 1f, false)]  // just past the right edge
    [InlineData(10f, 0f, 7f, 1f, false)]      // just over the top
    [InlineData(10f, 0f, 6f, 1f, true)]       // across the top
    [InlineData(10f, 0f, -7f, 1f, false)]     // just under the bottom
    [InlineData(10f, 14f, 0f, 8f, true)]      // wide enough to reach in
    public void A_box_is_kept_when_any_of_it_may_be_in_view(float ahead, float left, float up, float size, bool kept)
    {
        var camera = LookingAlongX();
        var centre = camera.Transform.Position + new Vector3(ahead, up, left);
        var frustum = new Frustum(camera.ViewProjectionMatrix);

        Assert.Equal(kept, frustum.Intersects(new Bounds(centre, new Vector3(size))));
    }

    [Fact]
    public void A_placed_box_is_tested_where_its_matrix_puts_it()
    {
        var camera = LookingAlongX();
        var frustum = new Frustum(camera.ViewProjectionMatrix);
        var unit = new Bounds(Vector3.Zero, Vector3.One);
        var beside = Matrix4x4.CreateTranslation(camera.Transform.Position + new Vector3(10f, 0f, -20f));
        // 20 m to the right of the view a unit box is out; stretched 40 times sideways it reaches in, and
        // turned so that its long side stands upright it is out again.
        var stretched = Matrix4x4.CreateScale(1f, 1f, 40f) * beside;
        var turned = Matrix4x4.CreateScale(1f, 1f, 40f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * beside;

        Assert.False(frustum.Intersects(unit, beside));
        Assert.True(frustum.Intersects(unit, stretched));
        Assert.False(frustum.Intersects(unit, turned));
    }

    [Fact]
    public void Every_point_the_camera_sees_is_in_the_frustum()
    {
        var camera = LookingAlongX();
        camera.Transform.EulerAngles = new Vector3(25f, 70f, 10f);
        var frustum = new Frustum(camera.ViewProjectionMatrix);
        var random = new Random(3);
        int seen = 0;
        for (int i = 0; i < 2000; i++)
        {
            var point = camera.Transform.Position + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 60f;
            var box = new Bounds(point, new Vector3(0.01f));
            if (camera.IsVisible(point))
            {
                seen++;
                Assert.True(frustum.Intersects(box), $"{point} is seen but culled");
            }
            else if (frustum.Intersects(box))
            {
                // A point kept though unseen must lie within the box's own size of an edge.
                var viewport = camera.WorldToViewportPoint(point);
                Assert.True(viewport.Z > -0.01f && viewport.X > -0.01f && viewport.X < 1.01f && viewport.Y > -0.01f && viewport.Y < 1.01f, $"{point} is far out of view but kept");
            }
        }
        Assert.True(seen > 50);
    }

    private static Camera LookingAlongX()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        host.Engine.MakeCurrent();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        return camera;
    }
}
