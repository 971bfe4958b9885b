namespace Platform;

/// <summary>
/// A pointer driven by code: tests and the autoplay player press, move and release it. A press and a
/// release between two frames reach the engine as a press on one frame and a release on the next.
/// </summary>
public sealed class ScriptedPointer : IPointerDevice
{
    private readonly Queue<PointerTransition> _queue = new();
    private float _scroll;

    public bool IsPrimaryButtonDown { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Moves to <paramref name="position"/> and presses there; already pressed, it only moves.</summary>
    public void Press(Vector2 position)
    {
        Position = position;
        if (IsPrimaryButtonDown)
            return;
        IsPrimaryButtonDown = true;
        _queue.Enqueue(new PointerTransition(true, position));
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release()
    {
        if (!IsPrimaryButtonDown)
            return;
        IsPrimaryButtonDown = false;
        _queue.Enqueue(new PointerTransition(false, Position));
    }

    public bool TryDequeue(out PointerTransition transition) => _queue.TryDequeue(out transition);

    /// <summary>Turns the wheel by <paramref name="notches"/>, away from the player positive; the next frame reads it.</summary>
    public void Scroll(float notches) => _scroll += notches;

    public float TakeScroll()
    {
        float scroll = _scroll;
        _scroll = 0f;
        return scroll;
    }
}
