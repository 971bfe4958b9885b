/*
 * Kinds of level preset; an unset field reads as Empty, value 0.
 */
namespace Core;

public enum LevelPressetType
{
    Empty,
    Gameplay,
    Finish,
}
