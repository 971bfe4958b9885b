/*
 * Names the triggers for enemy animations, numbered implicitly from Move = 0 to Land = 7.
 */
namespace Core;

public enum EnemyAnimationTriggers
{
    Move,
    Damage,
    Atack,
    LeftLeg,
    RightLeg,
    Crawl,
    Jump,
    Land,
}
