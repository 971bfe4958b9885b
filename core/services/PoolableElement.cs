namespace Core;

/// <summary>The handle a pool adds to each of its copies, through which a copy returns itself.</summary>
public sealed class PoolableElement : Component
{
    public Pool Pool = null!;

    /// <summary>Invoked each time the copy is returned to its pool.</summary>
    public Action? OnReturned;

    public void Return() => Pool.Return(SceneObject);
}
