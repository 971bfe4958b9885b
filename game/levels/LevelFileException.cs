namespace Veltrane;

/// <summary>A level file or the level manifest is unusable; the message names the file, the field and what was expected.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string expectation)
        : base($"{file}: {field}: {expectation}")
    {
        File = file;
        Field = field;
        Expectation = expectation;
    }

    public string File { get; }
    public string Field { get; }
    public string Expectation { get; }
}
