/*
 * Phases of the game; an unset field reads as Init, value 0.
 */
namespace Core;

public enum GameState
{
    Init,
    TapToPlay,
    Gameplay,
    Lose,
    Win,
}
