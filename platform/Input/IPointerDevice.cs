namespace Platform;

/// <summary>
/// A backend's pointer: its position in bottom-left screen pixels, and the primary button's transitions
/// queued as they happened, so a click shorter than a frame still arrives as a press and a release.
/// </summary>
public interface IPointerDevice
{
    Vector2 Position { get; }

    bool TryDequeue(out PointerTransition transition);
}
