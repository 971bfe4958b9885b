/*
 * Maps a bool onto the animator trigger named by the enum value: true sets it, false resets it,
 * which is what AnimatorController.ResetAllTriggers relies on to clear triggers.
 */
using Platform.Animation;

namespace Core;

public sealed class AnimatorTriggerController<T, V> : IAnimatorController<T, V> where T : struct, Enum where V : IConvertible
{
    public void Call(Animator animator, T trigger, V value)
    {
        string name = EnumNames<T>.Of(trigger);
        bool v = value.ToBoolean(System.Globalization.CultureInfo.InvariantCulture);
        if (v)
            animator.SetTrigger(name);
        else
            animator.ResetTrigger(name);
        if (CoreDebug.IsOn(animator.Engine))
            animator.Engine.Log.Info($"AnimatorController: called trigger {name} with value {v}");
    }
}
