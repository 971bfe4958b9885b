using System;

namespace Veltrane.Tools.KeyGen.Json;

/// <summary>Text that is not JSON: where it goes wrong and what was expected there.</summary>
internal sealed class JsonSyntaxException : Exception
{
    public JsonSyntaxException(int offset, string message)
        : base(message)
    {
        Offset = offset;
    }

    public int Offset { get; }
}
