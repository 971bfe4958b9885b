namespace Platform;

/// <summary>
/// A backend's pointer: its position in bottom-left screen pixels, and the primary button's transitions
/// queued as they happened, so a click shorter than a frame still arrives as a press and a release.
/// </summary>
public interface IPointerDevice
{
    Vector2 Position { get; }

    bool TryDequeue(out PointerTransition transition);

    /// <summary>Wheel notches turned since the last call, away from the player positive; 0 for a pointer without a wheel.</summary>
    float TakeScroll() => 0f;
}
