/*
 * Turns the value into an int and sets the animator's int parameter named by the enum value;
 * AnimatorController passes an int already, so the conversion leaves it unchanged.
 */
using Platform.Animation;

namespace Core;

public sealed class AnimatorIntController<T, V> : IAnimatorController<T, V> where T : struct, Enum where V : IConvertible
{
    public void Call(Animator animator, T trigger, V value)
    {
        string name = EnumNames<T>.Of(trigger);
        int v = value.ToInt32(System.Globalization.CultureInfo.InvariantCulture);
        animator.SetInt(name, v);
        if (CoreDebug.IsOn(animator.Engine))
            animator.Engine.Log.Info($"AnimatorController: called int {name} with value {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
