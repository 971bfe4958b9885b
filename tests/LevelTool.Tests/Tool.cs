namespace Veltrane.LevelTool.Tests;

/// <summary>Runs the tool's command line in this process and keeps what it printed.</summary>
public static class Tool
{
    public static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = LevelToolCli.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }
}
