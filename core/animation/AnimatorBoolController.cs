/*
 * Turns the value into a bool under the invariant culture and sets the animator's bool parameter
 * that bears the enum value's name, logging it when CoreDebug is on.
 */
using Platform.Animation;

namespace Core;

public sealed class AnimatorBoolController<T, V> : IAnimatorController<T, V> where T : struct, Enum where V : IConvertible
{
    public void Call(Animator animator, T trigger, V value)
    {
        string name = EnumNames<T>.Of(trigger);
        bool v = value.ToBoolean(System.Globalization.CultureInfo.InvariantCulture);
        animator.SetBool(name, v);
        if (CoreDebug.IsOn(animator.Engine))
            animator.Engine.Log.Info($"AnimatorController: called bool {name} with value {v}");
    }
}
