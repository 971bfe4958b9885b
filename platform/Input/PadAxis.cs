namespace Platform;

/// <summary>
/// The axes of a gamepad, each from -1 to 1: the sticks with x right and y down, as pads report them;
/// the triggers from -1 (let go) to 1 (pressed fully).
/// </summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
