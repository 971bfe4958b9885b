namespace Veltrane.Desktop;

/// <summary>
/// One thing a frame of a replay holds besides its time: a pointer press or release, a key going down or
/// up, where the pointer is, the screen's size, the window's state, or a gamepad coming or going, its
/// button going down or up, or where an axis of it stands.
/// </summary>
public readonly record struct TapeEvent(TapeEventKind Kind, float X = 0f, float Y = 0f, Key Key = default, bool Down = false, int Flags = 0,
    PadButton Button = default, PadAxis Axis = default);
