/*
 * Enemy idle animations, valued 0 to 2; an unset field reads as IdleMusic.
 */
namespace Core;

public enum EnemyIdleAnimations
{
    IdleMusic,
    IdleDizzy,
    IdleCheering,
}
