namespace Platform;

/// <summary>
/// Implemented by components that want to hear when their object's colliders start touching another
/// collider. Called on the main thread after the physics step, once per start of contact, on the
/// collider's object and on its body's object when that is a different one.
/// </summary>
public interface IContactListener
{
    void OnContactBegin(Contact contact);
}
