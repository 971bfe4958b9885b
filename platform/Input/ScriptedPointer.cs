namespace Platform;

/// <summary>A pointer driven by code: tests and the autoplay player press, move and release it.</summary>
public sealed class ScriptedPointer : IPointerDevice
{
    public bool IsPrimaryButtonDown { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 position)
    {
        Position = position;
        IsPrimaryButtonDown = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release() => IsPrimaryButtonDown = false;
}
