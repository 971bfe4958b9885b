namespace Veltrane.Desktop;

/// <summary>The pointer the engine reads while a run is recorded or replayed: filled a frame at a time.</summary>
public sealed class TapePointer : IPointerDevice
{
    private readonly Queue<PointerTransition> _queue = new();

    public Vector2 Position { get; set; }

    public void Enqueue(PointerTransition transition) => _queue.Enqueue(transition);

    public bool TryDequeue(out PointerTransition transition) => _queue.TryDequeue(out transition);

    /// <summary>Wheel notches for the engine's next frame.</summary>
    public float Scroll { get; set; }

    public float TakeScroll()
    {
        float scroll = Scroll;
        Scroll = 0f;
        return scroll;
    }
}
