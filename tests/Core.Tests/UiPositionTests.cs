/*
 * Checks where UiExtensions.GetPositionByCanvas places a world point: in screen pixels for an
 * overlay canvas, and as a world point on the canvas plane for a canvas drawn by a camera.
 */
namespace Core.Tests;

public class UiPositionTests
{
    [Fact]
    public void A_world_point_maps_to_its_screen_point_on_an_overlay_and_onto_the_plane_of_a_camera_canvas()
    {
        _ = new HeadlessHost(width: 800, height: 600);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.Main = camera;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var marker = new SceneObject("Marker", canvas.Transform).AddComponent<UiRect>();
        var ahead = new Vector3(0, 0, 10);

        var overlay = UiExtensions.GetPositionByCanvas(ahead, marker);
        // A point straight ahead falls on the centre of the 800 by 600 screen, (400, 300), and z
        // keeps its distance of 10 from the camera.
        Assert.Equal(new Vector3(400, 300, 10), overlay, new NearComparer());

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.Camera = camera;
        canvas.PlaneDistance = 4f;
        var onPlane = UiExtensions.GetPositionByCanvas(new Vector3(1, 0, 10), marker);
        // The canvas plane is 4 units ahead, so the point seen at (1, 0, 10) shows at (0.4, 0, 4).
        Assert.Equal(new Vector3(0.4f, 0, 4), onPlane, new NearComparer());
    }

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
