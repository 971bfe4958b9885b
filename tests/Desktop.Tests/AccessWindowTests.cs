using Core;

using static Veltrane.Desktop.Tests.WindowShots;

namespace Veltrane.Desktop.Tests;

/// <summary>The interface size, the field of view, the captions and the contrast of the text in the real window, from screenshots.</summary>
public sealed class AccessWindowTests : IDisposable
{
    private const int WIDTH = WindowShots.WIDTH;
    private const int HEIGHT = WindowShots.HEIGHT;
    private readonly WindowShots _shots = new();

    public void Dispose() => _shots.Dispose();

    /// <summary>The keys that open a page from the start screen, as the headless game and xdotool both press them.</summary>
    private static readonly Key[] SETTINGS = { Key.Escape, Key.Down, Key.Enter };
    private static readonly Key[] ACCESSIBILITY = SETTINGS.Concat(Enumerable.Repeat(Key.Down, 5)).Append(Key.Enter).ToArray();
    private static readonly Key[] CONTROLS = SETTINGS.Concat(Enumerable.Repeat(Key.Down, 6)).Append(Key.Enter).ToArray();

    public static TheoryData<string, Key[], string> Pages => new()
    {
        { "start", Array.Empty<Key>(), "TapToStart" },
        { "menu", new[] { Key.Escape }, "Menu" },
        { "settings", SETTINGS, "SettingsPanel" },
        { "accessibility", ACCESSIBILITY, "AccessibilityCard" },
        { "controls", CONTROLS, "ControlsCard" },
    };

    [WindowTheory(needsXdotool: true, needsWindowManager: true)]
    [MemberData(nameof(Pages))]
    public void Every_text_of_the_start_screen_menus_and_settings_stands_out_at_least_4_5_to_1(string name, Key[] keys, string root)
    {
        var texts = TextsOf(keys, root);
        var shot = PngImage.Read(_shots.Shoot(name, new Dictionary<string, int>(), keys).Single());
        AssertReadable(shot, texts, name);
    }

    /// <summary>
    /// The call to play as the headless game lays it out with <paramref name="settings"/>, in image pixels
    /// from the top left, a few pixels wider all round.
    /// </summary>
    private static (int X, int Y, int Width, int Height) CallToPlay(IReadOnlyDictionary<string, int> settings)
    {
        var host = Headless(settings);
        var r = host.Engine.FindAll<UiRect>(true).First(u => u.SceneObject.Name == "TapToPlay").ScreenRect;
        const int margin = 4;
        return ((int)r.X - margin, (int)(HEIGHT - r.YMax) - margin, (int)r.Width + 2 * margin, (int)r.Height + 2 * margin);
    }

    /// <summary>Pixels of the call to play's green inside <paramref name="box"/>, and the box around them.</summary>
    private static (int Count, int Left, int Top, int Right, int Bottom) Accent(PngImage image, (int X, int Y, int Width, int Height) box)
    {
        uint accent = WcagContrast.Rgb(GameUi.ACCENT);
        int count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = Math.Max(box.Y, 0); y < Math.Min(box.Y + box.Height, image.Height); y++)
        {
            for (int x = Math.Max(box.X, 0); x < Math.Min(box.X + box.Width, image.Width); x++)
            {
                uint p = image.Pixels[y * image.Width + x];
                if (Math.Abs((int)((p >> 16) & 0xFF) - (int)((accent >> 16) & 0xFF)) > 6 || Math.Abs((int)((p >> 8) & 0xFF) - (int)((accent >> 8) & 0xFF)) > 6
                    || Math.Abs((int)(p & 0xFF) - (int)(accent & 0xFF)) > 6)
                    continue;
                count++;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        }
        return (count, left, top, right, bottom);
    }

    private static Dictionary<string, int> Still(params (string Key, int Value)[] more)
    {
        // Motion reduced: the call to play stops pulsing, so sizes compare.
        var settings = new Dictionary<string, int> { [nameof(PrefsKey.ReduceMotion)] = 1 };
        foreach (var (key, value) in more)
            settings[key] = value;
        return settings;
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void The_interface_size_scales_the_start_screen_in_area_and_keeps_it_inside_the_window()
    {
        var areas = new Dictionary<int, int>();
        var laidOut = new Dictionary<int, double>();
        foreach (int scale in new[] { 75, 100, 200 })
        {
            var settings = Still((nameof(PrefsKey.InterfaceScale), scale));
            var box = CallToPlay(settings);
            var image = PngImage.Read(_shots.Shoot($"scale{scale}", settings, Array.Empty<Key>(), seconds: 2, untilLogged: "start screen presented").Single());
            var pill = Accent(image, box);
            // Drawn where the game lays it out: much of its box is its green, the rest its words, round corners and margin.
            Assert.True(pill.Count > box.Width * box.Height * 0.4, $"the call to play at {scale}% is not drawn in {box}: {pill.Count} green pixels");
            Assert.True(pill.Left > 0 && pill.Top > 0 && pill.Right < WIDTH - 1 && pill.Bottom < HEIGHT - 1,
                $"the call to play at {scale}% reaches the window's edge: {pill}");
            areas[scale] = pill.Count;
            laidOut[scale] = (box.Width - 8.0) * (box.Height - 8.0);
        }
        // The window draws it at the size laid out: its area goes as the layout's. At 200% the start screen
        // is shrunk to the window, so it grows by less than four times.
        foreach (int scale in new[] { 75, 200 })
            Assert.InRange(areas[scale] / (double)areas[100], laidOut[scale] / laidOut[100] * 0.85, laidOut[scale] / laidOut[100] * 1.15);
        Assert.True(areas[200] > 2 * areas[100], $"at 200% the call to play covers {areas[200]} pixels, at 100% {areas[100]}");
        Assert.True(areas[75] < 0.7 * areas[100], $"at 75% the call to play covers {areas[75]} pixels, at 100% {areas[100]}");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void A_wider_field_of_view_shows_more_sky_and_sea_and_leaves_the_interface_as_it_is()
    {
        double Blue(PngImage image) => image.Pixels.Count(p => (p & 0xFF) > ((p >> 16) & 0xFF) + 40 && (p & 0xFF) > ((p >> 8) & 0xFF) + 20) / (double)image.Pixels.Length;

        var narrow = PngImage.Read(_shots.Shoot("fov60", Still((nameof(PrefsKey.FieldOfView), 60)), Array.Empty<Key>()).Single());
        var wide = PngImage.Read(_shots.Shoot("fov100", Still((nameof(PrefsKey.FieldOfView), 100)), Array.Empty<Key>()).Single());
        var box = CallToPlay(Still());

        // With the camera looking 10 degrees down, the horizon sits at about 35% of the height at 60 degrees and 43% at 100.
        Assert.True(Blue(wide) > Blue(narrow) + 0.04, $"sky and sea: {Blue(narrow):0.000} of the view at 60 degrees, {Blue(wide):0.000} at 100");
        var (a, b) = (Accent(narrow, box), Accent(wide, box));
        Assert.InRange(b.Count / (double)a.Count, 0.97, 1.03);
        Assert.Equal((a.Left, a.Top), (b.Left, b.Top));
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void An_enemy_striking_is_captioned_in_the_view_readably_and_the_play_and_lose_screens_read_too()
    {
        // Nothing thrown: the first enemy walks up and strikes. Shots until the level is lost, however long a
        // loaded machine takes to get there.
        var shots = _shots.Shoot("caption", new Dictionary<string, int>(), new[] { Key.Space }, new[] { "--level", "1" }, seconds: 2, every: 0.1f,
            untilLogged: "result: LEVEL 1 FAILED");
        Assert.NotEmpty(shots);
        var captionBox = TextsOf(Array.Empty<Key>(), "Caption0", GameState.Gameplay, hub => hub.Ui.Captions.Show(Captions.ENEMY_ATTACKS)).Single();
        var captioned = shots.Select(PngImage.Read).FirstOrDefault(image =>
            WcagContrast.Measure(image, captionBox.Box, captionBox.Colour) is { TextPixels: > 150 } m && WcagContrast.Luminance(m.Background) < 0.05);
        Assert.True(captioned is not null, $"none of the {shots.Count} screenshots shows a caption at {captionBox.Box}");
        AssertReadable(captioned!, new[] { captionBox }, "the caption");
        AssertReadable(captioned!, TextsOf(Array.Empty<Key>(), "GameplayPage", GameState.Gameplay), "play");
        AssertReadable(PngImage.Read(shots[^1]), TextsOf(Array.Empty<Key>(), "LosePage", GameState.Lose), "the lose screen");
    }
}
