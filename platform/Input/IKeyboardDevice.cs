namespace Platform;

/// <summary>
/// A backend's keyboard as a queue of transitions recorded as they happened, so a tap shorter than a
/// frame still arrives as a press and a release.
/// </summary>
public interface IKeyboardDevice
{
    bool TryDequeue(out KeyTransition transition);
}
