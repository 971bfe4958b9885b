using System.Collections.Immutable;
using Platform.Animation;

namespace Veltrane;

/// <summary>A clip of an animation set: its length in seconds, whether it loops, its bone tracks and its events.</summary>
public sealed record AnimationClipData(
    string Name,
    float Length,
    bool Loop,
    ImmutableArray<AnimationTrackData> Tracks,
    ImmutableArray<AnimationEvent> Events);
