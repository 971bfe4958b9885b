namespace Platform.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>Straight lines between keys (rotations: spherical linear).</summary>
    Linear,

    /// <summary>A Catmull-Rom curve through the keys, so motion has no corners at them.</summary>
    Smooth,
}
