/*
 * Turns a command line into one command's run and its outcome into an exit code. The first
 * argument picks the verb, and the rest is parsed against the options that verb accepts before its
 * command gets them. Commands report trouble by throwing, and Run maps each expected exception
 * type to a message on the error writer and an exit code.
 */
namespace Veltrane.Tools.LevelTool;

/// <summary>The tool's verbs: check, new, report (and play, which report's workers run).</summary>
public static class LevelToolCli
{
    /// <summary>
    /// Kept by hand beside the option lists in Run, so a new option has to be added in both places.
    /// </summary>
    public const string USAGE = """
        usage: LevelTool <verb> [arguments]
          check [FILES]                    check content files as the game does and against their schemas (every one by default); exit 2 on any fault
          new --theme THEME --difficulty D --seed N [--stages N] [--kinds A,B] [--throwables A,B] [--features A,B] [--boss KIND] [--out FILE]
                                           write a playable level for a difficulty from 0 to 1: N fighting stages (by the
                                           difficulty when not given), enemies of the kinds named and objects of the throwables
                                           named (each at least once), a stage feature in each fighting stage, the named ones
                                           in turn, and a last stage with a lone boss
          report [FILES] [--seeds N] [--profiles novice,novice-assisted,casual,expert] [--json] [--plot FILE.svg] [--markdown FILE.md] [--jobs N]
                                           play each level headless with each profile over N seeds (20 by default);
                                           the manifest's levels in order when no file is given
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The count is tested first, so args[0] is not read from an empty list. Help that was
        // asked for goes to the output and succeeds, while a bare call gets the same text as an
        // error.
        if (args.Count == 0 || args[0] is "--help" or "-h" or "help")
        {
            (args.Count == 0 ? error : output).WriteLine(USAGE);
            return args.Count == 0 ? ExitCodes.USAGE : ExitCodes.OK;
        }
        var rest = args.Skip(1).ToList();
        // Parsing happens inside the try too, so a bad option ends in the same handlers as a
        // failing command.
        try
        {
            // The first list given to Parse names the options that carry a value, the second the
            // bare switches. The worker verb is absent from the usage text because report's
            // workers call it, not a person.
            return args[0] switch
            {
                "check" => CheckCommand.Run(ToolArguments.Parse(rest, Array.Empty<string>(), Array.Empty<string>()), output),
                "new" => NewCommand.Run(ToolArguments.Parse(rest, new[] { "--theme", "--difficulty", "--seed", "--stages", "--kinds", "--throwables", "--boss", "--features", "--out" }, Array.Empty<string>()), output),
                "report" => ReportCommand.Run(ToolArguments.Parse(rest, new[] { "--seeds", "--profiles", "--plot", "--markdown", "--jobs" }, new[] { "--json" }), output),
                ReportCommand.WORKER_VERB => ReportCommand.RunWorker(ToolArguments.Parse(rest, new[] { "--profile", "--seeds" }, new[] { "--no-throw" }), output),
                _ => throw new ArgumentException($"unknown verb \"{args[0]}\" (check, new or report)"),
            };
        }
        catch (ToolFailure failure)
        {
            error.WriteLine($"LevelTool: {failure.Message}");
            return ExitCodes.FAILED;
        }
        catch (LevelFileException fault)
        {
            error.WriteLine($"LevelTool: {fault.Message}");
            return ExitCodes.FAULTS;
        }
        catch (ArgumentException problem)
        {
            // Catches derived types as well, such as ArgumentOutOfRangeException, and adds the
            // usage text, which the other two handlers leave out.
            error.WriteLine($"LevelTool: {problem.Message}");
            error.WriteLine(USAGE);
            return ExitCodes.USAGE;
        }
    }
}
