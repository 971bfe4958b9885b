namespace Veltrane;

/// <summary>How a simulated player decides where to click to throw.</summary>
public enum AimStyle
{
    /// <summary>Asks the throw model for the screen point whose arc meets the target: no person can.</summary>
    Solved,

    /// <summary>Clicks the visible centre of the part it means to hit, as a person sees it on the screen.</summary>
    Sighted,
}
