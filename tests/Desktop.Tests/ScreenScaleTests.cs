using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class ScreenScaleTests
{
    private static readonly Bounds Point = new(Vector3.Zero, Vector3.Zero);

    // A camera at (1, 2, 3) looking along +X; the mesh is placed at (ahead, up, left) from it, scaled.
    [Theory]
    [InlineData(720, 65f, 10f, 0f, 0f, 1f)]
    [InlineData(720, 65f, 30f, 0f, 0f, 1f)]
    [InlineData(360, 65f, 30f, 0f, 0f, 1f)]    // half the window, half the pixels
    [InlineData(1440, 30f, 30f, 0f, 0f, 1f)]   // a narrower view magnifies
    [InlineData(720, 65f, 20f, 6f, -9f, 1f)]   // off the view's axis
    [InlineData(720, 65f, 20f, 0f, 0f, 2.5f)]  // a scaled mesh spans more pixels per unit of its own
    public void A_unit_spans_as_many_pixels_as_the_camera_projects_it_to(int height, float fieldOfView, float ahead, float up, float left, float scale)
    {
        var camera = LookingAlongX(height, fieldOfView);
        var at = camera.Transform.Position + new Vector3(ahead, up, left);
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
        // A short upright stick at the mesh, measured on screen.
        const float STICK = 0.01f;
        float projected = camera.WorldToScreenPoint(at + Vector3.UnitY * STICK * scale).Y - camera.WorldToScreenPoint(at).Y;

        float pixels = Scale(camera).PixelsPerUnit(Point, model);

        Assert.Equal(projected / STICK, pixels, projected / STICK * 0.005f);
    }

    [Fact]
    public void A_mesh_is_judged_at_the_nearest_point_of_its_bounding_sphere_by_its_longest_side()
    {
        var camera = LookingAlongX(720, 65f);
        var scale = Scale(camera);
        var ahead = camera.Transform.Position + Vector3.UnitX * 20f;
        // Bounds 6 x 8 (half diagonal 5), squashed to a tenth on one axis, stretched twice on another.
        var box = new Bounds(Vector3.Zero, new Vector3(6f, 8f, 0f));
        var squashed = Matrix4x4.CreateScale(0.1f, 2f, 1f) * Matrix4x4.CreateTranslation(ahead);
        var nearer = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(ahead - Vector3.UnitX * 10f);

        Assert.Equal(scale.PixelsPerUnit(Point, nearer), scale.PixelsPerUnit(box, squashed), 1e-3f);
    }

    [Theory]
    [InlineData(0f)]     // around the camera
    [InlineData(-10f)]   // behind it
    [InlineData(0.5f)]   // its bounds reach past the camera
    public void A_mesh_reaching_the_camera_counts_as_infinitely_large(float ahead)
    {
        var camera = LookingAlongX(720, 65f);
        var model = Matrix4x4.CreateTranslation(camera.Transform.Position + Vector3.UnitX * ahead);

        Assert.Equal(float.PositiveInfinity, Scale(camera).PixelsPerUnit(new Bounds(Vector3.Zero, Vector3.One), model));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(80f)]
    public void An_orthographic_view_shows_a_unit_as_large_at_any_distance(float ahead)
    {
        var camera = LookingAlongX(720, 65f);
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        var model = Matrix4x4.CreateTranslation(camera.Transform.Position + Vector3.UnitX * ahead);

        Assert.Equal(720f / 8f, Scale(camera).PixelsPerUnit(new Bounds(Vector3.Zero, Vector3.One), model), 1e-3f);
    }

    private static ScreenScale Scale(Camera camera)
    {
        var scale = new ScreenScale();
        scale.Update(camera.ViewProjectionMatrix, camera.ProjectionMatrix, camera.PixelHeight);
        return scale;
    }

    private static Camera LookingAlongX(int height, float fieldOfView)
    {
        var host = new HeadlessHost(width: height * 16 / 9, height: height);
        host.Engine.MakeCurrent();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}
