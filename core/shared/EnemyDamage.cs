/*
 * Three enemy damage places; the order gives LeftLeg 0 and UpperSpine 2.
 */
namespace Core;

public enum EnemyDamage
{
    LeftLeg,
    RightLeg,
    UpperSpine,
}
