using System.Collections.Generic;

namespace Veltrane.Tools.KeyGen;

/// <summary>A checked sound group: the enumeration's name and its values in order.</summary>
internal sealed class SoundGroup
{
    public SoundGroup(string name, IReadOnlyList<string> keys)
    {
        Name = name;
        Keys = keys;
    }

    public string Name { get; }
    public IReadOnlyList<string> Keys { get; }
}
