namespace Platform;

/// <summary>The buttons of a gamepad the engine reports, named by where they sit on the usual layout; a backend maps its own codes onto these.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,

    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
