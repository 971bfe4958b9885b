/*
 * Two enemy animation flags; IsOnGround is 0 and WithoutUpperSpine is 1.
 */
namespace Core;

public enum EnemyAnimationBool
{
    IsOnGround,
    WithoutUpperSpine,
}
