using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var result = CommandLine.Parse(Array.Empty<string>());

        Assert.True(result.IsValid);
        var o = result.Options!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless || o.Autoplay || o.Fullscreen || o.ShowHelp);
        Assert.Null(o.Level);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var result = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--level", "4", "--autoplay", "--exit-after-levels", "2", "--quit-after", "12.5",
            "--screenshot", "shot.png", "--screenshot-at=3", "--screenshot-every", "0.5", "--seed", "-7", "--size", "800x600", "--fullscreen",
        });

        Assert.True(result.IsValid, result.Error);
        var o = result.Options!;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(4, o.Level);
        Assert.True(o.Autoplay);
        Assert.Equal(2, o.ExitAfterLevels);
        Assert.Equal(12.5f, o.QuitAfterSeconds);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(3f, o.ScreenshotAtSeconds);
        Assert.Equal(0.5f, o.ScreenshotEverySeconds);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'level'", "level", "3")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level: '0' is not", "--level", "0")]
    [InlineData("--level: 'two' is not", "--level", "two")]
    [InlineData("--level: '-1' is not", "--level", "-1")]
    [InlineData("--exit-after-levels: '0' is not", "--exit-after-levels", "0")]
    [InlineData("--quit-after: '0' is not", "--quit-after", "0")]
    [InlineData("--quit-after: 'NaN' is not", "--quit-after", "NaN")]
    [InlineData("--screenshot-at: '-2' is not", "--screenshot", "a.png", "--screenshot-at", "-2")]
    [InlineData("--size: '1280' is not", "--size", "1280")]
    [InlineData("--size: '10x10' is not", "--size", "10x10")]
    [InlineData("--size: '1280x-720' is not", "--size", "1280x-720")]
    [InlineData("--seed: '1.5' is not", "--seed", "1.5")]
    [InlineData("--data-dir: '--autoplay' is not", "--data-dir", "--autoplay")]
    [InlineData("--autoplay takes no value", "--autoplay=yes")]
    [InlineData("--screenshot-at needs --screenshot", "--screenshot-at", "2")]
    [InlineData("--screenshot-every needs --screenshot", "--screenshot-every", "2")]
    [InlineData("--screenshot-every: '0' is not", "--screenshot", "a.png", "--screenshot-every", "0")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    public void BadCommandLinesAreRefusedWithTheReason(string expected, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var option in new[] { "--help", "--data-dir", "--level", "--autoplay", "--autoplay-no-throw", "--autoplay-stop", "--exit-after-levels", "--quit-after",
                     "--screenshot", "--screenshot-at", "--screenshot-every", "--headless", "--seed", "--size", "--fullscreen" })
            Assert.Contains(option + " ", CommandLine.USAGE);
    }

    [Theory]
    [InlineData("/tmp/shot.png", 0, false, "/tmp/shot.png")]
    [InlineData("/tmp/shot.png", 4, false, "/tmp/shot.png")]
    [InlineData("/tmp/shot.png", 0, true, "/tmp/shot-001.png")]
    [InlineData("/tmp/shot.png", 11, true, "/tmp/shot-012.png")]
    [InlineData("/tmp/shot", 1, true, "/tmp/shot-002")]
    public void ScreenshotSeriesNumberTheirFiles(string path, int index, bool series, string expected)
        => Assert.Equal(expected, Screenshot.PathOf(path, index, series));
}
