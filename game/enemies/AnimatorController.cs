/*
 * Passes typed enum values to an Animator as parameter and state names. AddController must first
 * register an enum for a parameter kind; after that SetBool and SetTrigger let its values through,
 * and otherwise log an error and leave the animator untouched.
 */
using Platform.Animation;

namespace Core;

/// <summary>
/// TEMPORARY stand-in for core's typed animator parameter helper, so the enemy builds before it lands;
/// delete this file when core provides AnimatorController.
/// </summary>
public sealed class AnimatorController
{
    private readonly Animator _animator;
    /// <summary>
    /// The pair is the key, so an enum added for Bool is still refused as a Trigger.
    /// </summary>
    private readonly HashSet<(AnimatorParamType, Type)> _controllers = new();

    public AnimatorController(Animator animator) => _animator = animator;

    public AnimatorController AddController<T>(AnimatorParamType paramType) where T : struct, Enum
    {
        if (!_controllers.Add((paramType, typeof(T))))
            Log.Error($"AnimatorController: {paramType.ToString().ToLowerInvariant()} controller {typeof(T).FullName} is already added!");
        return this;
    }

    /// <summary>
    /// The member's name is the animator's parameter name, so renaming an enum member changes which
    /// parameter is set.
    /// </summary>
    public void SetBool<T>(T name, bool value) where T : struct, Enum
    {
        if (Check<T>(AnimatorParamType.Bool))
            _animator.SetBool(name.ToString(), value);
    }

    /// <summary>
    /// False withdraws a trigger that has been set but not yet taken.
    /// </summary>
    public void SetTrigger<T>(T name, bool value) where T : struct, Enum
    {
        if (!Check<T>(AnimatorParamType.Trigger))
            return;
        if (value)
            _animator.SetTrigger(name.ToString());
        else
            _animator.ResetTrigger(name.ToString());
    }

    /// <summary>
    /// Enemy calls this before setting the triggers for a lost part, so stale ones do not compete.
    /// </summary>
    public void ResetAllTriggers<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        for (int i = 0; i < values.Length; i++)
            SetTrigger(values[i], false);
    }

    /// <summary>
    /// Skips the registration check, since the key names a state and not a parameter.
    /// </summary>
    public void PlayWithRandomNormalizedTime<T>(T key, int layer)
        => _animator.Play(key!.ToString()!, layer, SharedRandom.Value);

    private bool Check<T>(AnimatorParamType paramType)
    {
        if (_controllers.Contains((paramType, typeof(T))))
            return true;
        Log.Error($"AnimatorController: {paramType.ToString().ToLowerInvariant()} controller {typeof(T).FullName} is not added!");
        return false;
    }
}
