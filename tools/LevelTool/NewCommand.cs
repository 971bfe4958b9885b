/*
 * Checks the arguments, generates a level, validates it and only then writes it out, so an
 * exception on the way leaves no output behind. Errors are thrown to the caller, which turns them
 * into exit codes.
 */
namespace Veltrane.Tools.LevelTool;

/// <summary>Generates a level from a theme, a difficulty and a seed, to a file or to the output.</summary>
public static class NewCommand
{
    public static int Run(ToolArguments args, TextWriter output)
    {
        string themeName = args.Get("--theme") ?? throw new ArgumentException($"--theme is required ({string.Join(", ", Enum.GetNames<ThemeEnviroment>().Select(t => t.ToLowerInvariant()))})");
        // Ignores case but yields the enum's own spelling. Matching names, unlike Enum.Parse, does
        // not accept numerals.
        string? theme = Array.Find(Enum.GetNames<ThemeEnviroment>(), t => string.Equals(t, themeName, StringComparison.OrdinalIgnoreCase));
        if (theme is null)
            throw new ArgumentException($"--theme: expected one of {string.Join(", ", Enum.GetNames<ThemeEnviroment>())}, got \"{themeName}\"");
        float difficulty = args.GetFloat("--difficulty", 0.5f);
        // The generator would clamp 1.5 to 1 without a word, so it is refused here.
        if (difficulty is < 0f or > 1f)
            throw new ArgumentException($"--difficulty: expected a number from 0 to 1, got {difficulty}");
        int seed = args.GetInt("--seed", 1);
        // Random uses a seed's absolute value, so -5 would draw the same numbers as 5.
        if (seed < 0)
            throw new ArgumentException($"--seed: expected a whole number from 0 to {int.MaxValue}, got {seed}");
        var content = GameContent.CreateDefault();
        // A null stage count lets the difficulty decide; a given 0 stays 0 and goes on to
        // Validate.
        var options = new GeneratorOptions(
            args.Get("--stages") is null ? null : args.GetInt("--stages", 0),
            Names(args.Get("--kinds")), Names(args.Get("--throwables")), args.Get("--boss"), Names(args.Get("--features")));
        options.Validate(content);
        string? outFile = args.Get("--out");
        // Checked before generating, so a bad path is reported early.
        if (outFile is not null)
            OutputFile.Check("--out", outFile);

        string name = outFile is null ? $"{theme.ToLowerInvariant()}_generated.json" : Path.GetFileName(outFile);
        var level = LevelGenerator.Generate(name, theme, difficulty, seed, content, options);
        LevelValidator.Validate(level, content);
        string text = LevelWriter.Write(level);
        if (outFile is null)
        {
            // Only the level text goes out here, with no status line, so it can be redirected to a
            // file.
            output.Write(text);
        }
        else
        {
            OutputFile.Write("--out", outFile, text);
            output.WriteLine($"wrote {outFile}");
        }
        return ExitCodes.OK;
    }

    /// <summary>
    /// Null stays null, meaning no choice was made. "A, ,B" gives A and B, as blank entries are
    /// dropped after trimming.
    /// </summary>
    private static List<string>? Names(string? list)
        => list?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
}
