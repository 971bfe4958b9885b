using System.Collections.Immutable;

namespace Veltrane;

/// <summary>A state of an animation set: the clip it plays, at what pace, and its transitions in the order they are tried.</summary>
public sealed record AnimationStateData(string Name, string Clip, float Speed, ImmutableArray<AnimationTransitionData> Transitions);
