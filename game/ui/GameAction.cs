namespace Veltrane;

/// <summary>What a key can be bound to. Appended to, never reordered: the order is the Controls page's.</summary>
public enum GameAction
{
    Pause,
    MainButton,
    Mute,
    Fullscreen,
}
