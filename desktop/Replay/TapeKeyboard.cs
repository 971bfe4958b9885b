namespace Veltrane.Desktop;

/// <summary>The keyboard the engine reads while a run is recorded or replayed: filled a frame at a time.</summary>
public sealed class TapeKeyboard : IKeyboardDevice
{
    private readonly Queue<KeyTransition> _queue = new();

    public void Enqueue(KeyTransition transition) => _queue.Enqueue(transition);

    public bool TryDequeue(out KeyTransition transition) => _queue.TryDequeue(out transition);
}
