namespace Veltrane;

/// <summary>How a simulated player picks the enemy to throw at.</summary>
public enum TargetChoice
{
    /// <summary>The enemy nearest the camera.</summary>
    Nearest,

    /// <summary>The live enemy in view that looks biggest on the screen.</summary>
    Biggest,
}
