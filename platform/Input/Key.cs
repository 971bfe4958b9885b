namespace Platform;

/// <summary>The keys the engine reports; a backend maps its own key codes onto these.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    P,
    M,
    F11,
    Left,
    Right,
    Up,
    Down,
    Tab,
}
