namespace Platform.Animation;

/// <summary>
/// Implemented by components that want the events of the clips played by an animator on their own
/// object.
/// </summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(string name);
}
