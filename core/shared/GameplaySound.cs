/*
 * Gameplay sounds; inserting a name before Lose shifts the values after it.
 */
namespace Core;

public enum GameplaySound
{
    PickUp,
    Hit,
    Win,
    Lose,
}
