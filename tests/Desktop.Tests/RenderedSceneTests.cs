/*
 * Checks that the real window draws an enemy at the place and in the colour range that the
 * engine's own numbers predict. ProjectedTorso first runs the same level without a window,
 * projects the torso's centre to an image pixel and works out the shirt's colour in shade and in
 * full sun. The test then starts the executable on a virtual display, reads its screenshot and
 * compares a small square of pixels around that point. The prediction assumes a 1280x720 image, so
 * the window must open at that size.
 */
using Core;

namespace Veltrane.Desktop.Tests;

/// <summary>The window draws the stage where the engine places it: an enemy shows in its own lit colour at the point the headless game projects it to.</summary>
public sealed class RenderedSceneTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-scene-" + Guid.NewGuid().ToString("N"));

    public RenderedSceneTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [WindowFact]
    public void The_start_screen_shows_the_first_enemy_in_its_shirt_colour_where_the_camera_projects_it()
    {
        var (x, y, darkest, brightest) = ProjectedTorso();
        using var display = new XvfbDisplay();
        string shot = Path.Combine(_work, "start.png");

        var run = Executable.Start(
            new[] { "--quit-after", "2", "--screenshot", shot, "--screenshot-at", "9999", "--level", "1", "--data-dir", Path.Combine(_work, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var image = PngImage.Read(shot);
        int shirt = 0, seen = 0;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                // Pixels are stored row by row from the top, with red in bits 16 to 23, green in 8
                // to 15 and blue in 0 to 7. ProjectedTorso keeps the point at least 10 pixels from
                // the edges, so the 5x5 square stays inside the image.
                uint p = image.Pixels[(y + dy) * image.Width + x + dx];
                var c = new Vector3((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF) / 255f;
                seen++;
                if (Between(c, darkest, brightest))
                    shirt++;
            }
        }
        // A majority is enough: 13 of the 25 pixels.
        Assert.True(shirt * 2 > seen, $"{shirt} of {seen} pixels around ({x}, {y}) show the shirt, lit from {darkest} to {brightest}");
    }

    private static bool Between(Vector3 c, Vector3 low, Vector3 high)
    {
        const float SLACK = 6f / 255f;
        return c.X >= low.X - SLACK && c.X <= high.X + SLACK && c.Y >= low.Y - SLACK && c.Y <= high.Y + SLACK
            && c.Z >= low.Z - SLACK && c.Z <= high.Z + SLACK;
    }

    /// <summary>
    /// Where the first enemy's torso is on a 1280x720 start screen of level 1, in image pixels from the top
    /// left, and its shirt's colour in shade and in full sun, fogged at its distance.
    /// </summary>
    private static (int X, int Y, Vector3 Darkest, Vector3 Brightest) ProjectedTorso()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        GameBoot.RegisterScenes(host.Engine);
        host.Boot(GameBoot.FIRST_SCENE);
        Assert.True(host.StepUntil(() => GameManager.HasInstance && GameManager.Instance.GameState == GameState.TapToPlay, 300));
        host.StepSeconds(1f);
        var enemy = GameManager.Instance.LevelManager.CurrentLevel!.CurrentGameplayLevelGroup!.Enemies[0];
        var torso = enemy.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Torso");
        var centre = torso.WorldBounds.Center;
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(centre);
        Assert.InRange(screen.X, 10f, 1270f);
        Assert.InRange(screen.Y, 10f, 710f);

        var settings = RenderSettings.Of(host.Engine);
        var shirt = Rgb(torso.SharedMaterial!.Color);
        var ambient = Rgb(settings.AmbientColor);
        float distance = Vector3.Distance(camera.Transform.Position, centre);
        // Linear fog: with start 10, end 30 and distance 15 the share is 5 / 20 = 0.25. The floor
        // of 0.001 prevents a division by zero when start and end coincide.
        float fog = settings.Fog
            ? Math.Clamp((distance - settings.FogStartDistance) / MathF.Max(settings.FogEndDistance - settings.FogStartDistance, 0.001f), 0f, 1f)
            : 0f;
        var fogColour = Rgb(settings.FogColor);
        var darkest = Vector3.Lerp(shirt * ambient, fogColour, fog);
        // The lit colour is capped at white before the fog is mixed in; capping afterwards would
        // give another colour for an overlit shirt.
        var brightest = Vector3.Lerp(Vector3.Min(shirt * (ambient + Rgb(settings.LightColor)), Vector3.One), fogColour, fog);
        // Screen Y grows upwards and image rows grow downwards, so 500.7 becomes row 720 - 500 =
        // 220.
        return ((int)screen.X, 720 - (int)screen.Y, darkest, brightest);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
