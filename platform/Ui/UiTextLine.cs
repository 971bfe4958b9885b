namespace Platform;

/// <summary>One laid-out line: its text and the bottom-left corner and width of its box, in screen pixels.</summary>
public readonly record struct UiTextLine(string Text, float X, float Y, float Width);
