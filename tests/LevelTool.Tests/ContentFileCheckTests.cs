namespace Veltrane.LevelTool.Tests;

/// <summary>`check` on theme and kind files given by path: each is read on top of the shipped ones and its fault named.</summary>
public sealed class ContentFileCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // folder, shipped file copied, text changed in it, the line the tool prints
    [Theory]
    [InlineData("themes", "island.json", "\"theme\": \"Island\"", "\"theme\": \"Desert\"", "themes/island.json: theme: expected one of \"Forest\", \"Construction\", \"Island\", \"Snow\", got \"Desert\"")]
    [InlineData("enemies", "heavy.json", "\"name\": \"Heavy\"", "\"name\": \"Brute\",,", "enemies/heavy.json: line 3: expected valid JSON")]
    [InlineData("enemies", "heavy.json", "\"scale\": 1.7", "\"scale\": 7", "enemies/heavy.json: scale: expected a number from 0.5 to 3, got 7")]
    [InlineData("throwables", "brick.json", "\"name\": \"Brick\"", "\"name\": \"Brick\"", "throwables/brick.json: name: expected a name no other throwable kind file gives, got \"Brick\" again")]
    [InlineData("props", "cabin.json", "\"material\": \"CabinWindow\"", "\"material\": \"Glass\"", "props/cabin.json: parts[3].material: expected one of")]
    [InlineData("animations", "humanoid.json", "\"loop\": true", "\"loop\": \"yes\"", "animations/humanoid.json: clips[0].loop: expected true or false, got the string \"yes\"")]
    public void A_broken_theme_or_kind_file_is_named_with_its_field_and_expectation(string folder, string shipped, string find, string replace, string line)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", folder, shipped));
        Assert.Contains(find, text);
        string file = _folder.WriteIn(folder, shipped, text.Replace(find, replace));

        var (exit, output, _) = Tool.Run("check", file);

        Assert.Equal(ExitCodes.FAULTS, exit);
        // The game's own check comes first; the schema may name the same fault again.
        var printed = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(line, printed[0]);
        Assert.All(printed, p => Assert.StartsWith($"{folder}/{shipped}: ", p));
    }

    [Fact]
    public void The_animation_sets_are_among_the_files_checked_by_default()
        => Assert.Contains(CheckCommand.DefaultFiles(Path.GetDirectoryName(LevelFolder.Find())!), f => f.EndsWith(Path.Combine(ContentLoader.ANIMATIONS, "humanoid.json"), StringComparison.Ordinal));
}
