/*
 * Checks how a camera converts between world, viewport and screen space, how its rays meet planes,
 * and which camera counts as the main one. Tests build a headless host with a chosen screen size,
 * then let MakeCamera place a tagged camera and step the host once. Scene objects are created
 * without a reference to the host, so the host has to exist first. The conversions are checked by
 * round trips and by views simple enough to work out by hand, such as a 90 degree field of view,
 * where half the view height equals the depth.
 */
namespace Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The tag is set before the camera component is added, and the host is stepped once after the
    /// pose and lens are in place. Changes a test makes afterwards, such as clip planes or a new
    /// rotation, are not followed by another step.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, float fov = 60f, bool orthographic = false)
    {
        var obj = new SceneObject("camera") { Tag = Camera.MAIN_CAMERA_TAG };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Orthographic = orthographic;
        host.Step();
        return camera;
    }

    /// <summary>
    /// Width, height and whether the camera is orthographic: wide, tall and very tall perspective
    /// screens, then one orthographic case.
    /// </summary>
    public static TheoryData<int, int, bool> Screens => new()
    {
        { 1280, 720, false },
        { 720, 1280, false },
        { 1080, 2340, false },
        { 800, 600, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_ray_and_world_to_screen_agree_both_ways(int width, int height, bool orthographic)
    {
        var host = new HeadlessHost(width: width, height: height);
        var camera = MakeCamera(host, new Vector3(1, 2, -3), new Vector3(15, 30, 5), 55f, orthographic);
        // Two opposite corners, an off-centre point and the exact centre. At 1280 by 720 the third
        // is (320, 576), where swapped axes or a flipped Y would show.
        var screenPoints = new[] { new Vector2(0, 0), new Vector2(width, height), new Vector2(width * 0.25f, height * 0.8f), new Vector2(width / 2f, height / 2f) };
        foreach (var screen in screenPoints)
        {
            var ray = camera.ScreenPointToRay(screen);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Distance 0 tests the ray's own origin. It has to project back to the pixel too, so a
            // perspective ray cannot start at the eye itself, where projection is undefined.
            foreach (float distance in new[] { 0f, 2f, 37f })
            {
                var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
                // The float third argument is a tolerance, here a twentieth of a pixel; the
                // integer 4 used for the direction's length is a number of decimal places.
                Assert.Equal(screen.X, back.X, 0.05f);
                Assert.Equal(screen.Y, back.Y, 0.05f);
            }
        }

        // World points in view come back to the same point through their screen position and depth.
        var worldPoints = new[] { new Vector3(2, 2, 5), new Vector3(-1, 0, 10), new Vector3(4, 5, 20) };
        foreach (var world in worldPoints)
        {
            var screen = camera.WorldToScreenPoint(world);
            // Z carries the depth in front of the camera, and ScreenToWorldPoint needs it to find
            // the way back. A point behind the camera would make the round trip below meaningless.
            Assert.True(screen.Z > 0f);
            var again = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, again) < 1e-3f, $"{world} came back as {again}");
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world - ray.Origin;
            // With a unit direction, the cross product's length is the distance from the point to
            // the ray's line. Scaling the limit by the distance to the point bounds the angle
            // instead, so near and far points are judged alike.
            Assert.True(Vector3.Cross(toPoint, ray.Direction).Length() < 1e-3f * toPoint.Length(), "the ray misses the point");
        }
    }

    [Fact]
    public void The_view_follows_the_left_handed_convention()
    {
        var host = new HeadlessHost(width: 1000, height: 500);
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero, fov: 90f);
        // 90 degrees vertical: at depth 10 the view is 20 high and 40 wide.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // Half the height at depth 10 is 10 * tan(45°) = 10, and the 2:1 screen doubles that to 20
        // across, so this point sits exactly on the top right corner.
        var topRight = camera.WorldToViewportPoint(new Vector3(20, 10, 10));
        Assert.Equal(1f, topRight.X, 4);
        Assert.Equal(1f, topRight.Y, 4);
        Assert.Equal(10f, topRight.Z, 4);
        // Halfway from the centre to the left and bottom edges is viewport (0.25, 0.25), or pixel
        // (250, 125) on a 1000 by 500 screen. Screen Y therefore grows upwards.
        var screen = camera.WorldToScreenPoint(new Vector3(-10, -5, 10));
        Assert.Equal(250f, screen.X, 2);
        Assert.Equal(125f, screen.Y, 2);

        // Turned 90 degrees about Y, the camera looks along +X; the centre ray goes there.
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The host is not stepped after the turn, so the camera has to answer from the new
        // rotation at once.
        var ray = camera.ScreenPointToRay(new Vector2(500, 250));
        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-4f);
        Assert.Equal(10f, camera.WorldToViewportPoint(new Vector3(10, 0, 0)).Z, 4);
    }

    [Fact]
    public void The_projection_matrix_maps_the_clip_planes_and_the_view_edges()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        var camera = MakeCamera(host, new Vector3(3, 1, 2), new Vector3(10, -40, 0), fov: 70f);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        // The near plane's top right corner, the far plane's bottom left corner, and a point
        // between them. NaN marks the row whose normalised depth is not checked, because
        // perspective depth does not run linearly between -1 and 1.
        foreach (var (viewport, ndcZ) in new[] { (new Vector3(1, 1, 0.5f), -1f), (new Vector3(0, 0, 100f), 1f), (new Vector3(0.5f, 0.75f, 30f), float.NaN) })
        {
            var world = camera.ViewportToWorldPoint(viewport);
            // The vector is multiplied from the left, as System.Numerics does with row vectors,
            // and the result must be divided by W before it can be compared with the view edges.
            var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Viewport 0 to 1 maps to -1 to 1: a Y of 0.75 becomes 0.5.
            Assert.Equal(viewport.X * 2f - 1f, ndc.X, 3);
            Assert.Equal(viewport.Y * 2f - 1f, ndc.Y, 3);
            if (!float.IsNaN(ndcZ))
                Assert.Equal(ndcZ, ndc.Z, 3);
            // For a perspective projection W is the depth along the view direction, so it must
            // equal the viewport point's Z, 30 in the last row.
            Assert.Equal(viewport.Z, clip.W, 3);
        }
    }

    [Fact]
    public void Viewport_and_screen_conversions_scale_by_the_screen_and_keep_depth()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        // 0.25 * 720 = 180 and 0.75 * 1280 = 960; the depth of 4 passes through unscaled.
        Assert.Equal(new Vector3(180, 960, 4), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 4)));
        Assert.Equal(new Vector3(0.25f, 0.75f, 4), camera.ScreenToViewportPoint(new Vector3(180, 960, 4)));

        // The same camera is used after the resize, so neither the screen size nor the aspect may
        // be kept from its creation. The point moves to 0.25 * 1280 = 320 and 0.75 * 720 = 540.
        host.Engine.Screen.Width = 1280;
        host.Engine.Screen.Height = 720;
        Assert.Equal(new Vector3(320, 540, 4), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 4)));
        Assert.Equal(16f / 9f, camera.Aspect, 4);
    }

    [Fact]
    public void A_screen_point_meets_a_plane_or_reports_a_miss()
    {
        var host = new HeadlessHost(width: 800, height: 800);
        // A pitch of +90 degrees turns the view from +Z to straight down and the camera's up from
        // +Y to +Z.
        var camera = MakeCamera(host, new Vector3(0, 5, 0), new Vector3(90, 0, 0), fov: 90f);
        // Looking straight down from 5 up: the corner of the screen sees (5, 0, 5) on the ground... up is +Z.
        Assert.True(camera.ScreenPointToPlane(new Vector2(800, 800), Vector3.Zero, Vector3.UnitY, out var hit));
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), hit) < 1e-3f, hit.ToString());
        // System.Numerics stores a plane as normal and D with dot(normal, p) + D = 0, so D = -1
        // means the level y = 1, which the centre ray meets 4 units below the camera.
        Assert.True(camera.ScreenPointToPlane(new Vector2(400, 400), new System.Numerics.Plane(Vector3.UnitY, -1f), out hit));
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), hit) < 1e-3f, hit.ToString());
        // A plane above the camera lies behind the rays; a vertical plane through the camera is parallel to the centre ray.
        Assert.False(camera.ScreenPointToPlane(new Vector2(400, 400), new Vector3(0, 10, 0), Vector3.UnitY, out _));
        // The centre ray lies within this plane, and even that counts as a miss, since there is no
        // single point to report.
        Assert.False(camera.ScreenPointToPlane(new Vector2(400, 400), new Vector3(0, 5, 0), Vector3.UnitX, out _));
    }

    [Fact]
    public void The_main_camera_is_the_first_active_tagged_one_unless_pinned()
    {
        var host = new HeadlessHost();
        // Created first but without the tag, so age alone must not make it the main camera.
        var untagged = new SceneObject("plain").AddComponent<Camera>();
        var first = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(host, Vector3.One, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Switching off the object has to drop its camera just as disabling the component did
        // above. With both tagged cameras out, the untagged one is still no fallback.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        // Assigning Main pins a camera regardless of its tag.
        Camera.Main = untagged;
        Assert.Same(untagged, Camera.Main);
        // Destroying the pinned camera must release the pin, so the search for a tagged camera
        // resumes. The second camera's object is still inactive, which leaves the first once it is
        // enabled again.
        host.Engine.DestroyImmediate(untagged.SceneObject);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        // A new engine starts with no cameras.
        _ = new HeadlessHost();
        Assert.Null(Camera.Main);
    }
}
