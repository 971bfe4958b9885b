using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The keyboard from Raylib: presses from its queue of keys pressed since the last frame (filled as the
/// key events arrive, so a tap shorter than a frame is there), releases from the key no longer being down.
/// Only the keys the engine knows are passed on.
/// </summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KEYS =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab),
    };

    private readonly Queue<KeyTransition> _queue = new();
    private readonly bool[] _down = new bool[KEYS.Length];

    /// <summary>Reads what Raylib gathered for this frame; call once a frame, after its events were polled.</summary>
    public void Poll()
    {
        int raylibKey;
        while ((raylibKey = Raylib.GetKeyPressed()) != 0)
        {
            int i = IndexOf((KeyboardKey)raylibKey);
            if (i < 0)
                continue;
            if (_down[i])
                _queue.Enqueue(new KeyTransition(KEYS[i].Key, false)); // a second press: the first was released
            _queue.Enqueue(new KeyTransition(KEYS[i].Key, true));
            _down[i] = true;
        }
        for (int i = 0; i < KEYS.Length; i++)
        {
            if (_down[i] && !Raylib.IsKeyDown(KEYS[i].Raylib))
            {
                _queue.Enqueue(new KeyTransition(KEYS[i].Key, false));
                _down[i] = false;
            }
        }
    }

    public bool TryDequeue(out KeyTransition transition) => _queue.TryDequeue(out transition);

    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < KEYS.Length; i++)
        {
            if (KEYS[i].Raylib == key)
                return i;
        }
        return -1;
    }
}
