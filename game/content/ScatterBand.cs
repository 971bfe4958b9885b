namespace Veltrane;

/// <summary>
/// Props scattered beside the path: one placement every <see cref="Spacing"/> m along it (on both
/// sides, alternating sides, or one side), each <see cref="From"/> to <see cref="To"/> m out from the
/// path, its kind, scale and turn drawn from the level's seed. <see cref="Group"/> pieces stand in a
/// row <see cref="GroupStep"/> m apart; aligned pieces turn with the path. Placements run from
/// <see cref="Start"/> m along the path (negative: before the first stage) to <see cref="End"/> m past
/// the finish.
/// </summary>
public sealed record ScatterBand(
    IReadOnlyList<string> Kinds,
    BandSide Side,
    float From,
    float To,
    float Spacing,
    float MinScale,
    float MaxScale,
    float MinRotation,
    float MaxRotation,
    IReadOnlyList<float> Turns,
    bool Align,
    int Group,
    float GroupStep,
    float Start,
    float End);
