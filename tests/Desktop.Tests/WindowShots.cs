using System.Diagnostics;
using System.Globalization;
using Core;

using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// Screenshots of the real window in a folder of their own, and the same screens laid out by the headless
/// game: each run starts from the settings file it is given, is driven by xdotool and ends on SIGTERM,
/// which saves the screenshot as any quit does.
/// </summary>
public sealed class WindowShots : IDisposable
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-shots-" + Guid.NewGuid().ToString("N"));

    public WindowShots() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Runs the game in a 1280x720 window with <paramref name="settings"/> stored, presses
    /// <paramref name="keys"/>, and returns the screenshot (or, with <paramref name="every"/>, the folder's
    /// numbered ones, oldest first).
    /// </summary>
    /// <param name="untilLogged">Waited for in the log after the keys, before the last <paramref name="seconds"/>.</param>
    public List<string> Shoot(string name, IReadOnlyDictionary<string, int> settings, Key[] keys, string[]? extra = null, double seconds = 1.5, float? every = null,
        string? untilLogged = null)
    {
        string data = Path.Combine(_work, name);
        var stored = new FilePreferenceStore(data, fileName: GameSession.SETTINGS_FILE_NAME);
        foreach (var (key, value) in settings)
            stored.SetInt(key, value);
        var progress = new FilePreferenceStore(data);
        progress.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        progress.SetInt(TutorialController.GetKeyName(TutorialState.Throw), 1);
        string shot = Path.Combine(_work, name + ".png");
        var args = new List<string> { "--data-dir", data, "--seed", "3", "--size", $"{WIDTH}x{HEIGHT}", "--screenshot", shot, "--quit-after", "180" };
        if (every is float interval)
            args.AddRange(new[] { "--screenshot-every", interval.ToString(CultureInfo.InvariantCulture) });
        args.AddRange(extra ?? Array.Empty<string>());

        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Executable.Launch(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        string log = Path.Combine(data, GameSession.LOG_FILE_NAME);
        Assert.True(WaitFor(() => ReadShared(log).Contains("first frame presented"), 90), $"no frame was presented\n{game.Error}");
        string window = x.Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        x.Run("windowactivate", "--sync", window);
        Thread.Sleep(700);
        foreach (var key in keys)
        {
            x.Run("key", "--window", window, XdotoolName(key));
            Thread.Sleep(300);
        }
        if (untilLogged is not null)
            Assert.True(WaitFor(() => ReadShared(log).Contains(untilLogged, StringComparison.Ordinal), 240), $"\"{untilLogged}\" was never logged\n{ReadShared(log)}");
        Thread.Sleep((int)(seconds * 1000));
        if (!game.HasExited)
            Process.Start("kill", $"-TERM {game.Id}")!.WaitForExit();
        var run = game.WaitForExit(60);
        Assert.True(run.ExitCode is 0 or 143, $"exit code {run.ExitCode}\n{run.Error}");
        if (every is null)
        {
            Assert.True(File.Exists(shot), $"no screenshot\n{run.Error}");
            return new List<string> { shot };
        }
        return Directory.GetFiles(_work, name + "-*.png").Order(StringComparer.Ordinal).ToList();
    }

    private static string XdotoolName(Key key) => key switch
    {
        Key.Enter => "Return",
        Key.Space => "space",
        _ => key.ToString(),
    };

    /// <summary>The same screen in the headless game: the texts shown under the object named <paramref name="root"/>, with their boxes in image pixels.</summary>
    public static List<(string Text, (int X, int Y, int Width, int Height) Box, uint Colour)> TextsOf(Key[] keys, string root, GameState? state = null,
        Action<GameManager>? then = null)
    {
        var host = Headless();
        foreach (var key in keys)
        {
            host.TapKey(key);
            host.Step(2);
        }
        if (state is GameState s)
        {
            GameManager.Instance.GameState = s;
            host.Step(2);
        }
        if (then is not null)
        {
            then(GameManager.Instance);
            host.Step();
        }
        return TextsUnder(host, root);
    }

    /// <summary>The texts the headless game shows now under the object named <paramref name="root"/>, with their boxes in image pixels.</summary>
    public static List<(string Text, (int X, int Y, int Width, int Height) Box, uint Colour)> TextsUnder(HeadlessHost host, string root)
    {
        var top = host.Engine.FindAll<UiRect>(true).First(r => r.SceneObject.Name == root && r.SceneObject.ActiveInHierarchy);
        var texts = new List<(string, (int, int, int, int), uint)>();
        foreach (var text in top.GetComponentsInChildren<UiText>())
        {
            if (text.Text.Length == 0 || text.Color.A < 0.5f)
                continue;
            var r = text.GetComponent<UiRect>()!.ScreenRect;
            texts.Add((text.Text, ((int)r.X, (int)(HEIGHT - r.YMax), (int)r.Width, (int)r.Height), WcagContrast.Rgb(text.Color)));
        }
        Assert.NotEmpty(texts);
        return texts;
    }

    /// <summary>The game in the headless host at the window's size, on its start screen, with <paramref name="settings"/> stored.</summary>
    public static HeadlessHost Headless(IReadOnlyDictionary<string, int>? settings = null)
    {
        var host = new HeadlessHost(width: WIDTH, height: HEIGHT);
        GameBoot.RegisterScenes(host.Engine);
        host.Engine.MakeCurrent();
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.Throw), 1);
        foreach (var (key, value) in settings ?? new Dictionary<string, int>())
            PrefsStore.SetInt(key, value);
        host.Boot(GameBoot.FIRST_SCENE);
        Assert.True(host.StepUntil(() => GameManager.HasInstance && GameManager.Instance.GameState == GameState.TapToPlay, 300));
        return host;
    }

    /// <summary>Every text's contrast with what is behind it, as "TEXT: ratio", those under the minimum first.</summary>
    public static void AssertReadable(PngImage image, IEnumerable<(string Text, (int X, int Y, int Width, int Height) Box, uint Colour)> texts, string where)
    {
        var low = new List<string>();
        foreach (var (text, box, colour) in texts)
        {
            var measured = WcagContrast.Measure(image, box, colour);
            Assert.True(measured is not null, $"{where}: \"{text}\" is not drawn in its colour {colour:X6} inside {box}");
            double ratio = WcagContrast.Ratio(measured!.Value.Text, measured.Value.Background);
            if (ratio < WcagContrast.MINIMUM)
                low.Add($"\"{text.Replace('\n', ' ')}\" {measured.Value.Text:X6} on {measured.Value.Background:X6}: {ratio:0.00}");
        }
        Assert.True(low.Count == 0, $"{where}: text below {WcagContrast.MINIMUM}:1\n" + string.Join("\n", low));
    }
}
