namespace Veltrane;

/// <summary>What the player aims with: whichever it used last.</summary>
public enum AimMode
{
    /// <summary>The mouse pointer: picks and throws at the point under it.</summary>
    Pointer,

    /// <summary>The highlight the keys (Tab, the arrows) or a pad's left stick and shoulders move over objects and enemy parts.</summary>
    Highlight,

    /// <summary>A pad's reticle, moved freely by its right stick.</summary>
    Reticle,
}
