/*
 * Stages of picking up and throwing; an unset field reads as Empty.
 */
namespace Core;

public enum PickUpState
{
    Empty,
    PickUpping,
    PickUpped,
    Throwing,
}
