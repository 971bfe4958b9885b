namespace Platform;

/// <summary>
/// A list of listeners called in the order they were added. Adding or removing during a call takes
/// effect from the next call. A listener that throws is logged against the owner and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly Component _owner;
    private readonly CallbackKind _kind;
    private Action[] _listeners = Array.Empty<Action>();

    internal UiEvent(Component owner, CallbackKind kind)
    {
        _owner = owner;
        _kind = kind;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int index = Array.IndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                _owner.Engine.ReportFault(_owner, _kind, e);
            }
        }
    }
}
