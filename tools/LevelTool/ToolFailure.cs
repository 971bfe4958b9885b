namespace Veltrane.Tools.LevelTool;

/// <summary>A verb that cannot do its work (a file it cannot read or write): one line, without the usage.</summary>
public sealed class ToolFailure : Exception
{
    public ToolFailure(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
