/*
 * Hand animation states, 0 to 4; appending at the end keeps existing numbers.
 */
namespace Core;

public enum HandBlendTree
{
    Idle,
    Grap,
    Throw,
    NothingGrap,
    PrepareGrap,
}
