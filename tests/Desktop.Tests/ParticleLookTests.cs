using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class ParticleLookTests
{
    private static readonly Vector3 AMBIENT = new(0.45f, 0.45f, 0.5f);
    private static readonly Vector3 SUN = new(1f, 0.97f, 0.9f);

    [Theory]
    [InlineData(0.8f, 0.22f, 0.2f)]   // a red shirt
    [InlineData(0.55f, 0.75f, 0.45f)] // green skin
    [InlineData(0.2f, 0.25f, 0.45f)]  // dark blue trousers
    public void A_chip_shows_its_part_as_lit_between_shade_and_full_sun_and_brighter_facing_the_sun(float r, float g, float b)
    {
        var part = new Color(r, g, b, 0.7f);
        var previous = 0f;
        foreach (float facing in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            var chip = ParticleLook.Lit(part, facing, AMBIENT, SUN);
            Assert.Equal(0.7f, chip.A);
            Assert.InRange(chip.R, part.R * AMBIENT.X, MathF.Min(1f, part.R * (AMBIENT.X + SUN.X)));
            Assert.InRange(chip.G, part.G * AMBIENT.Y, MathF.Min(1f, part.G * (AMBIENT.Y + SUN.Y)));
            Assert.InRange(chip.B, part.B * AMBIENT.Z, MathF.Min(1f, part.B * (AMBIENT.Z + SUN.Z)));
            // Never the near-black of dirt: at least three quarters of the part's own brightness.
            Assert.True(chip.R + chip.G + chip.B >= 0.75f * (r + g + b), $"facing {facing}: too dark");
            float brightness = chip.R + chip.G + chip.B;
            Assert.True(brightness > previous);
            previous = brightness;
        }
    }

    // A 60 degree camera in a 720 pixel tall window: one pixel is 1.6 mm per metre of depth.
    [Theory]
    [InlineData(0.15f, 2f, 0.15f)]      // near: its own size
    [InlineData(0.15f, 15f, 0.15f)]     // 15 m: 6 pixels, still its own size
    [InlineData(0.01f, 15f, 0.072f)]    // shrunk away at 15 m: held at 3 pixels
    [InlineData(0.15f, 60f, 0.2887f)]   // far: held at 3 pixels
    [InlineData(0.15f, -1f, 0.15f)]     // behind the camera: nothing to hold
    public void A_chip_is_never_drawn_smaller_than_a_few_pixels(float size, float depth, float drawn)
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        host.Engine.MakeCurrent();
        var camera = new SceneObject("camera").AddComponent<Camera>();

        float perMetre = ParticleLook.PixelPerMetre(camera, 720);
        float result = ParticleLook.DrawnSize(size, depth, perMetre, ParticleLook.PixelFlat(camera, 720));

        Assert.Equal(drawn, result, 3);
        if (depth > 0f)
            Assert.True(result / (depth * perMetre) >= ParticleLook.MIN_PIXELS - 1e-3f);
    }

    [Fact]
    public void An_orthographic_camera_holds_chips_at_a_few_pixels_of_its_view_height()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        host.Engine.MakeCurrent();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3.6f;

        float drawn = ParticleLook.DrawnSize(0f, 40f, ParticleLook.PixelPerMetre(camera, 720), ParticleLook.PixelFlat(camera, 720));

        Assert.Equal(2f * 3.6f / 720f * ParticleLook.MIN_PIXELS, drawn, 5);
    }
}
