/*
 * Runs the packaged Windows program under Wine and compares what it does with the Linux build or
 * with the files it leaves behind. Each test gets its own Wine prefix and temporary work folder,
 * while the built packages come from the shared collection. Play runs the program to its end for
 * tests that look at output, logs or sound; the window test launches it in the background instead,
 * so it can click while the game runs. Linux paths handed to the program go through WindowsPath
 * first, and results are read back from the Linux side of the same folders.
 */
using System.Text;
using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The Windows package, made on Linux, played under Wine: it prints what the Linux build prints, draws
/// what it draws, hears a click shorter than a frame, and keeps its data in Windows' folders.
/// </summary>
[Collection(BuiltPackagesCollection.NAME)]
public sealed class WindowsBuildTests : IDisposable
{
    // Of a 1024x640 frame, the share of pixels allowed to differ by more than a tenth of full scale in a
    // channel: the start screen's pulsing marker and idling enemy move between two runs' frames (1 to 2%
    // seen); a frame drawn wrong, shifted or scaled differs in a sixth or more.
    private const double MAX_DIFFERENT_PIXELS = 0.04;
    /// <summary>
    /// About a tenth of 255. The comparison is strict, so a channel that is off by exactly 26 still
    /// counts as equal.
    /// </summary>
    private const int CHANNEL_TOLERANCE = 26;
    private readonly BuiltPackages _packages;
    private readonly XvfbDisplay? _display;
    private readonly WinePrefix _wine;
    private readonly string _work = Directory.CreateTempSubdirectory("veltrane-windows-").FullName;

    /// <summary>
    /// The display has to exist before the prefix, whose constructor already starts Wine and passes
    /// this display to every later program. Where no display can be had it stays null, and the
    /// tests that need no window can still run.
    /// </summary>
    public WindowsBuildTests(BuiltPackages packages)
    {
        _packages = packages;
        _display = XvfbDisplay.Unavailable() is null ? new XvfbDisplay() : null;
        _wine = new WinePrefix(_display?.Display);
    }

    /// <summary>
    /// Wine goes first, because its server is stopped while the display still exists. The work
    /// folder goes last, since programs of the prefix write into it and a mapped drive may point
    /// there.
    /// </summary>
    public void Dispose()
    {
        _wine.Dispose();
        _display?.Dispose();
        Directory.Delete(_work, recursive: true);
    }

    private string Exe => Path.Combine(_packages.WindowsFolder, "veltrane.exe");

    /// <summary>
    /// The program's path is put in front because wine takes it as its first argument. A run that
    /// takes longer than 600 seconds is killed and fails the test.
    /// </summary>
    private Executable.Run Play(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
        => _wine.Run("wine", args.Prepend(Exe), environment, 600);

    // Wine shows Linux folders on drive Z:, with backslashes.
    private static string WindowsPath(string linuxPath) => "Z:" + linuxPath.Replace('/', '\\');

    [WineFact]
    public void Its_version_and_three_autoplayed_levels_print_what_the_Linux_build_prints()
    {
        var version = Play(new[] { "--version" });
        Assert.True(version.ExitCode == 0, version.Error);
        Assert.StartsWith($"veltrane {BuiltPackages.Version} (win-x64, ", version.Output);

        // Both builds get the same seed and options but separate data folders, so neither run
        // starts from progress the other has stored.
        string[] levels = { "--headless", "--autoplay", "--exit-after-levels", "3", "--seed", "1" };
        var windows = Play(levels.Concat(new[] { "--data-dir", WindowsPath(Path.Combine(_work, "windows")) }));
        var linux = Executable.Start(levels.Concat(new[] { "--data-dir", Path.Combine(_work, "linux") }));

        Assert.True(windows.ExitCode == 0, $"exit {windows.ExitCode}\n{windows.Error}");
        // Comparing the two outputs alone would also pass if both were empty, so the three lines
        // are counted first. Windows line ends are then reduced to "\n" before the texts are
        // compared.
        Assert.Equal(3, windows.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(linux.Output, windows.Output.Replace("\r\n", "\n"));
    }

    [WineFact(needsWindow: true)]
    public void The_start_screen_draws_as_on_Linux_and_clicks_shorter_than_a_frame_pick_up_and_throw()
    {
        var display = _display!;
        string data = Path.Combine(_work, "window");
        var x = new Xdotool(display.Display);
        string shot = Path.Combine(_work, "windows.png");
        // Screenshots from 3 s on, four a second: the first is the frame compared, each new one a frame drawn since.
        string[] common = { "--size", "1024x640", "--seed", "3", "--screenshot-at", "3", "--screenshot-every", "0.25" };
        // The game is left running in the background for 40 seconds, which has to cover all the
        // clicks below. If an assertion fails earlier, disposing the handle kills the process.
        using var game = _wine.Launch("wine", common.Prepend(Exe).Concat(new[] { "--quit-after", "40", "--data-dir", WindowsPath(data), "--screenshot", WindowsPath(shot) }), null);
        string log = Path.Combine(data, GameSession.LOG_FILE_NAME);
        Assert.True(WaitFor(() => ReadShared(log).Contains("first frame presented"), 120), $"no frame was presented\n{game.Error}");
        Assert.Contains("mouse clicks are heard as they happen, through the window procedure", ReadShared(log));
        string first = Path.Combine(_work, "windows-001.png");
        Assert.True(WaitFor(() => File.Exists(first), 30), "no screenshot");

        // A first play: click to start, then the object under the tutorial's marker, then the enemy. The
        // tutorial is stored as done only when the object is thrown, so both 0 ms clicks were heard.
        string window = Assert.Single(x.Run("search", "--onlyvisible", "--name", WindowRunner.TITLE).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        x.Run("mousemove", "--window", window, "368", "555", "click", "1");
        // The event file shows that the level has really started. A click on the object before
        // that would go to the start screen.
        Assert.True(WaitFor(() => ReadShared(Path.Combine(data, AnalyticsManager.EVENTS_FILE_NAME)).Contains("\"level_1\",\"status\":\"start\""), 20), "the click did not start the level");
        WaitForShots(shot, 4);
        x.Run("mousemove", "--window", window, "497", "362", "click", "1");
        WaitForShots(shot, 8);
        x.Run("mousemove", "--window", window, "512", "230", "click", "1");
        Assert.True(WaitFor(() => ReadShared(Path.Combine(data, "prefs.json")).Contains("\"TutorialState.Throw\": 1"), 20),
            $"the object was not picked up and thrown\n{ReadShared(Path.Combine(data, "prefs.json"))}");

        string linuxShot = Path.Combine(_work, "linux.png");
        // The same size, seed and screenshot times make the two first frames comparable. Quitting
        // at 4 seconds leaves one second after the first screenshot at 3.
        var linux = Executable.Start(common.Concat(new[] { "--quit-after", "4", "--data-dir", Path.Combine(_work, "linux"), "--screenshot", linuxShot }),
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True(linux.ExitCode == 0, linux.Error);
        double different = DifferentShare(PngImage.Read(Path.Combine(_work, "linux-001.png")), PngImage.Read(first));
        Assert.True(different < MAX_DIFFERENT_PIXELS, $"{different:P1} of the pixels differ from the Linux build's frame");
    }

    [WineFact(needsWindow: true)]
    public void Data_goes_to_APPDATA_under_a_user_name_with_spaces_and_accents_or_to_a_folder_on_another_drive()
    {
        string disk = Path.Combine(_work, "disk");
        Directory.CreateDirectory(disk);
        // The drive is mapped before the registry points AppData at it. The test creates only the
        // disk folder itself, so the folders with spaces and accents have to come into being
        // through the programs run under Wine.
        _wine.MapDrive('D', disk);
        _wine.SetUserFolder("AppData", @"D:\Zoë Müller\AppData\Roaming");

        var chosen = Play(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--seed", "1", "--data-dir", @"D:\Spiele Daten\Veltrane" });
        Assert.True(chosen.ExitCode == 0, $"exit {chosen.ExitCode}\n{chosen.Error}");
        string other = Path.Combine(disk, "Spiele Daten", "Veltrane");
        Assert.Contains("\"Level\": 1", File.ReadAllText(Path.Combine(other, "prefs.json")));
        Assert.Contains(@"data folder D:\Spiele Daten\Veltrane", File.ReadAllText(Path.Combine(other, GameSession.LOG_FILE_NAME)), StringComparison.Ordinal);

        // Without --data-dir the game has to find its folder through the user's AppData setting.
        // This run is not headless either, so it covers the windowed start as well.
        var window = Play(new[] { "--quit-after", "3" });
        string appData = Path.Combine(disk, "Zoë Müller", "AppData", "Roaming", "Veltrane");
        Assert.True(File.Exists(Path.Combine(appData, GameSession.LOG_FILE_NAME)),
            $"nothing in {appData} (exit {window.ExitCode}): {window.Error}\n{string.Join('\n', Directory.GetFileSystemEntries(disk, "*", SearchOption.AllDirectories))}");
        // The game has quit: its files are read whole.
        Assert.Contains(@"data folder D:\Zoë Müller\AppData\Roaming\Veltrane", File.ReadAllText(Path.Combine(appData, GameSession.LOG_FILE_NAME)), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(appData, "prefs.json")), "the progress was not stored beside the log");
    }

    [WineFact(needsSound: true)]
    public void Sound_plays_through_Wine_into_PulseAudio_each_sound_on_its_side()
    {
        using var pulse = new PulseAudioServer();
        using var recording = pulse.Record();
        recording.WaitUntilRecording();
        string data = Path.Combine(_work, "sound");
        var run = Play(new[] { "--sound-check", "--log-sounds", "--data-dir", WindowsPath(data) }, new Dictionary<string, string?> { ["PULSE_SERVER"] = pulse.Server });
        // Recording goes on for another 500 ms after the program ends, so that the half second
        // searched after the last sound's start is on the recording.
        recording.WaitUntilRecordedTo(MonitorRecording.Now + 500);
        var (left, right, start) = recording.Stop();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");

        var sounds = SoundStart.Read(File.ReadAllLines(Path.Combine(data, GameSession.LOG_FILE_NAME)));
        Assert.Equal(SoundCheck.SOUNDS.Length, sounds.Count);
        for (int i = 0; i < sounds.Count; i++)
        {
            // Wine's audio adds its own latency: the loudest tenth of a second in the 0.5 s after the start.
            int from = (int)((sounds[i].UnixMilliseconds - start) * PulseAudioServer.RATE / 1000.0);
            var (l, r) = (0.0, 0.0);
            // Slides a window of a tenth of a second in steps of a hundredth. At 48000 samples a
            // second that is 4800 samples moved by 480, so up to 41 windows fit in the half
            // second. The bounds keep it inside the recording when a sound lies near either end.
            for (int at = Math.Max(0, from); at + PulseAudioServer.RATE / 10 <= Math.Min(left.Length, from + PulseAudioServer.RATE / 2); at += PulseAudioServer.RATE / 100)
            {
                var (wl, wr) = SoundHeardTests.Loudness(left, right, at, PulseAudioServer.RATE / 10);
                if (wl + wr > l + r)
                    (l, r) = (wl, wr);
            }
            string heard = $"{sounds[i].Clip} at pan {SoundCheck.SOUNDS[i].Side}: left {l:0}, right {r:0}";
            // Silence would pass the side checks for a centred sound, so a minimum loudness is
            // required first. For a sound on one side the other channel must stay below a tenth:
            // with 1000 on the left, the right must be under 100.
            Assert.True(l + r > 200, heard);
            if (SoundCheck.SOUNDS[i].Side < 0)
                Assert.True(r < 0.1 * l, heard);
            else if (SoundCheck.SOUNDS[i].Side > 0)
                Assert.True(l < 0.1 * r, heard);
        }
    }

    private static double DifferentShare(PngImage a, PngImage b)
    {
        // Equal sizes are required first, since the loop uses one index for both pixel arrays.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int different = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            uint p = a.Pixels[i], q = b.Pixels[i];
            for (int shift = 0; shift <= 16; shift += 8)
            {
                // The bytes are cast to int before subtracting, because an unsigned difference
                // would wrap to a huge value whenever the second is larger. Shifts 0, 8 and 16
                // cover the three low bytes; the top byte is not compared.
                if (Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)) > CHANNEL_TOLERANCE)
                {
                    // A pixel counts once however many channels differ, hence the break. Of the
                    // 655360 pixels in a 1024x640 frame, 26214 may differ and 26215 are too many.
                    different++;
                    break;
                }
            }
        }
        return different / (double)a.Pixels.Length;
    }
}
