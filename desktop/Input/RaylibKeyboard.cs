using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The keyboard from Raylib: presses from its queue of keys pressed since the last frame (filled as the
/// key events arrive, so a tap shorter than a frame is there), releases from the key no longer being down.
/// Only the keys the engine knows are passed on: the ones a player can bind an action to.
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
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.D0), (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7), (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
        (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Grave), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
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
