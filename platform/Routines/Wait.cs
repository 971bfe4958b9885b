namespace Platform;

/// <summary>
/// What a routine may yield: <c>null</c> or <see cref="NextFrame"/> resumes after the next frame's
/// updates; <see cref="EndOfFrame"/> after this frame has been drawn; <see cref="Seconds"/> after that much
/// game time; <see cref="RealSeconds"/> after that much real time; another routine's enumerator runs it
/// nested; a <see cref="RoutineHandle"/> waits until that routine ends.
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    private sealed class EndOfFrameMarker
    {
    }

    internal static bool IsEndOfFrame(object? o) => ReferenceEquals(o, EndOfFrame);
}
