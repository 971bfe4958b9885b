using System.Collections.Generic;

namespace Veltrane.Tools.KeyGen;

/// <summary>Writes one sound-key enumeration per sound group; the group's name is the enumeration's.</summary>
internal static class SoundSource
{
    public static string Enums(IReadOnlyList<SoundGroup> groups, string fileName)
    {
        var sb = GeneratedCode.Begin(fileName, "SoundGroupDatas");
        for (int i = 0; i < groups.Count; i++)
        {
            GeneratedCode.Enum(sb, groups[i].Name,
                $"The sound keys of the audio settings group \"{groups[i].Name}\"; a value plays the clip registered under its name.",
                groups[i].Keys);
        }
        return sb.ToString();
    }
}
