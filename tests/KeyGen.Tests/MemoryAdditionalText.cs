using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Veltrane.KeyGen.Tests;

/// <summary>A settings file handed to the generator from memory; null text stands for a file that cannot be read.</summary>
internal sealed class MemoryAdditionalText : AdditionalText
{
    private readonly string? _text;

    public MemoryAdditionalText(string path, string? text)
    {
        Path = path;
        _text = text;
    }

    public override string Path { get; }

    public override SourceText? GetText(CancellationToken cancellationToken = default) =>
        _text is null ? null : SourceText.From(_text);
}
