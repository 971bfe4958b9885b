/*
 * Tutorial steps; PickUp is 0, so it is the default value.
 */
namespace Core;

public enum TutorialState
{
    PickUp,
    Throw,
}
