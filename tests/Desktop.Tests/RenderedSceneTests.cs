using Core;

namespace Veltrane.Desktop.Tests;

/// <summary>The window draws the stage where the engine places it: an enemy shows in its own colours at the point the headless game projects it to.</summary>
public sealed class RenderedSceneTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-scene-" + Guid.NewGuid().ToString("N"));

    public RenderedSceneTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [WindowFact]
    public void The_start_screen_shows_the_first_enemy_in_its_shirt_colour_where_the_camera_projects_it()
    {
        var (x, y) = ProjectedTorso();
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
                uint p = image.Pixels[(y + dy) * image.Width + x + dx];
                int r = (int)(p >> 16) & 0xFF, g = (int)(p >> 8) & 0xFF, b = (int)p & 0xFF;
                seen++;
                if (r > 80 && r > g * 3 / 2 && r > b * 3 / 2)
                    shirt++;
            }
        }
        Assert.True(shirt * 2 > seen, $"{shirt} of {seen} pixels around ({x}, {y}) are the shirt's red");
    }

    /// <summary>Where the first enemy's torso is on a 1280x720 start screen of level 1, in image pixels from the top left.</summary>
    private static (int X, int Y) ProjectedTorso()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        GameBoot.RegisterScenes(host.Engine);
        host.Boot(GameBoot.FIRST_SCENE);
        Assert.True(host.StepUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance.GameState == GameState.TapToPlay, 300));
        host.StepSeconds(1f);
        var enemy = GameManager.Instance.LevelManager.CurrentLevel!.CurrentGameplayLevelGroup!.Enemies[0];
        var torso = enemy.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Torso");
        var screen = Camera.Main!.WorldToScreenPoint(torso.WorldBounds.Center);
        Assert.InRange(screen.X, 10f, 1270f);
        Assert.InRange(screen.Y, 10f, 710f);
        return ((int)screen.X, 720 - (int)screen.Y);
    }
}
