/*
 * Start comes first, so it is the value of an unset PreviewDriver.Screen.
 */
namespace Veltrane.Tools.ScreenPreview;

public enum PreviewScreen { Start, Play, Win, Lose }
