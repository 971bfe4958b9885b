namespace Platform;

/// <summary>A keyboard driven by code: tests press and release keys between frames.</summary>
public sealed class ScriptedKeyboard : IKeyboardDevice
{
    private readonly Queue<KeyTransition> _queue = new();

    public void Press(Key key) => _queue.Enqueue(new KeyTransition(key, true));

    public void Release(Key key) => _queue.Enqueue(new KeyTransition(key, false));

    /// <summary>A press and its release before the next frame: the engine sees the press, then the release a frame later.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public bool TryDequeue(out KeyTransition transition) => _queue.TryDequeue(out transition);
}
