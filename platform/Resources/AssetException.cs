namespace Platform;

/// <summary>A missing or malformed asset; the message names the file and, where it can, the field.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string message, string? file = null, string? field = null, Exception? inner = null)
        : base(message, inner)
    {
        File = file;
        Field = field;
    }

    public string? File { get; }
    public string? Field { get; }

    /// <summary>The asset class the file declares, when its "type" could be read.</summary>
    public string? TypeName { get; init; }
}
