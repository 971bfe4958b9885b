/*
 * Enemy destruction limits; a field left unset reads as Nan, value 0.
 */
namespace Core;

public enum EnemyDestructionLimit
{
    Nan,
    OneHitByThrow,
}
