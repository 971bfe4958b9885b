namespace Veltrane;

/// <summary>
/// Assists a simulated player plays with in place of the stored ones, so playing as it never changes what
/// the person at the machine chose. One per engine; unset values fall back to the stored settings. The
/// arc preview is not among them: it only draws, and changes no throw.
/// </summary>
public sealed class AssistOverride
{
    public bool? AimAssist { get; set; }

    /// <summary>Percent under full speed, as stored.</summary>
    public int? GameSlowdown { get; set; }
}
