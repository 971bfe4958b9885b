/*
 * Passes the arguments and console streams on; the result becomes the exit code.
 */
using Veltrane.Tools.LevelTool;

return LevelToolCli.Run(args, Console.Out, Console.Error);
