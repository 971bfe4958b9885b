using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// An enemy rig's animation as its file gives it: the parameters the enemy sets, the keyframed clips,
/// and the state machine of the one layer (each state with its transitions in the order they are tried).
/// </summary>
public sealed record AnimationSet(
    string File,
    string Name,
    ImmutableArray<AnimationParameterData> Parameters,
    string DefaultState,
    ImmutableArray<AnimationStateData> States,
    ImmutableArray<AnimationClipData> Clips)
{
    public AnimationStateData? FindState(string name)
    {
        for (int i = 0; i < States.Length; i++)
        {
            if (States[i].Name == name)
                return States[i];
        }
        return null;
    }

    public AnimationClipData? FindClip(string name)
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            if (Clips[i].Name == name)
                return Clips[i];
        }
        return null;
    }
}
