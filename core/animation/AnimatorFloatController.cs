/*
 * Turns the value into a float and sets the animator's float parameter named by the enum value;
 * the invariant culture keeps the logged number's format independent of the machine's locale.
 */
using Platform.Animation;

namespace Core;

public sealed class AnimatorFloatController<T, V> : IAnimatorController<T, V> where T : struct, Enum where V : IConvertible
{
    public void Call(Animator animator, T trigger, V value)
    {
        string name = EnumNames<T>.Of(trigger);
        float v = value.ToSingle(System.Globalization.CultureInfo.InvariantCulture);
        animator.SetFloat(name, v);
        if (CoreDebug.IsOn(animator.Engine))
            animator.Engine.Log.Info($"AnimatorController: called float {name} with value {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
