namespace Platform;

/// <summary>What a looping tween does at the end of each leg.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backwards to the start value, then forwards, and so on.</summary>
    Yoyo,
}
