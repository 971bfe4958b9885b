using System.Collections.Immutable;
using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The keys of one bone in a clip: local positions (already placed from the rig's standing pose where
/// the file gives offsets) and rotations as Euler angles in degrees.
/// </summary>
public sealed record AnimationTrackData(
    string Bone,
    Interpolation Interpolation,
    ImmutableArray<Keyframe<Vector3>> Positions,
    ImmutableArray<Keyframe<Vector3>> Rotations);
