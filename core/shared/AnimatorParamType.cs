/*
 * Four kinds of animator parameter, numbered 0 to 3 in order.
 */
namespace Core;

public enum AnimatorParamType
{
    Float,
    Int,
    Bool,
    Trigger,
}
