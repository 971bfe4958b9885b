using Platform.Animation;

namespace Core;

/// <summary>Applies a value to the animator parameter that a key of <typeparamref name="T"/> names.</summary>
public interface IAnimatorController<T, V> where T : struct, Enum
{
    void Call(Animator animator, T trigger, V value);
}
