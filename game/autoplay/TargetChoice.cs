namespace Veltrane;

/// <summary>How a simulated player picks the enemy to throw at.</summary>
public enum TargetChoice
{
    /// <summary>The enemy nearest the camera.</summary>
    Nearest,

    /// <summary>Any live enemy in view, drawn afresh for each throw.</summary>
    RandomVisible,
}
