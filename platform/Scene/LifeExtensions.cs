namespace Platform;

/// <summary>A reference to a destroyed object is kept by C#; these tell whether it is still alive.</summary>
public static class LifeExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
