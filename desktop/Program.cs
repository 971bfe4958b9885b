using System.Runtime.InteropServices;
using System.Diagnostics;

namespace Veltrane.Desktop;

public static class Program
{
    public const string JIT_PROFILE = "veltrane.jitprofile";

    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        // A full disk or stderr on /dev/full must never end the game: writes that fail are dropped.
        var stdout = new FailSafeWriter(Console.Out, "stdout");
        var stderr = new FailSafeWriter(Console.Error, "stderr");
        Console.SetOut(stdout);
        Console.SetError(stderr);
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"veltrane: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.HELP_HINT);
            return CommandLine.EXIT_USAGE;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.HelpText());
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"veltrane {CommandLine.Version} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription})");
            return 0;
        }

        ReplayFile? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = ReplayFile.Load(options.ReplayPath);
                replay.CheckBuild(ContentHash.Compute());
                options = CommandLine.ForReplay(options, replay);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"veltrane: {e.Message}");
                return CommandLine.EXIT_USAGE;
            }
        }

        GameSession session;
        try
        {
            session = new GameSession(options, Console.Out, sinceStart: sinceStart, replay: replay);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"veltrane: {e.Message}");
            return GameSession.EXIT_ERROR;
        }
        StartJitProfile(session.DataDir);
        // The sound check's few seconds do not look for a stop; there a signal keeps its default action.
        if (!options.SoundCheck)
            session.StopOnSignals();
        stdout.OnFailure = problem => session.WriteToLogFile($"warning: {problem}");
        stderr.OnFailure = stdout.OnFailure;
        int code = GameSession.EXIT_ERROR;
        try
        {
            code = options.SoundCheck ? SoundCheck.Run(session)
                : options.Headless ? HeadlessRunner.Run(session)
                : WindowRunner.Run(session, sinceStart);
            return code;
        }
        catch (Exception e)
        {
            // A bad asset or a broken scene stops the game with its message, not a crash dump.
            Console.Error.WriteLine($"veltrane: {e.Message}");
            session.WriteToLogFile($"error: {e}");
            session.QuitReason = $"stopped by an error: {e.Message}";
            return code;
        }
        finally
        {
            session.Close(code);
        }
    }

    /// <summary>
    /// Each run records the methods it compiles; the next run compiles them ahead on spare cores while
    /// the window opens, which takes a third off the time to the first screen. The record is kept in the
    /// run's data folder, never beside the executable (which may be read-only, or shared by users), and
    /// only once the folder's lock is held, so a refused second instance leaves it alone. A folder that
    /// cannot be written only loses the head start. Compiled ahead into native code, there is no JIT to record.
    /// </summary>
    private static void StartJitProfile(string dataDir)
    {
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
            return;
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(JIT_PROFILE);
    }
}
