namespace Core;

/// <summary>The handle a pool adds to each of its copies, through which a copy returns itself.</summary>
public sealed class PoolableElement : Component
{
    public Pool Pool = null!;

    /// <summary>Invoked each time the copy is returned to its pool.</summary>
    public Action? OnReturned;

    public void Return() => Pool.Return(SceneObject);

    // Destroyed with a parent it was handed to: the pool forgets it and makes a fresh copy in its place.
    protected override void OnDestroyed() => Pool.Lost(SceneObject);
}
