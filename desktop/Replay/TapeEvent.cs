namespace Veltrane.Desktop;

/// <summary>
/// One thing a frame of a replay holds besides its time: a pointer press or release, a key going down or
/// up, where the pointer is, the screen's size, or the window's state.
/// </summary>
public readonly record struct TapeEvent(TapeEventKind Kind, float X = 0f, float Y = 0f, Key Key = default, bool Down = false, int Flags = 0);
