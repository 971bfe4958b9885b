/*
 * Routes typed parameter calls to one small controller object per pair of parameter kind and enum.
 * AddController must run first for a pair; SetFloat, SetInt, SetBool and SetTrigger then go
 * through Set, which finds the controller by its closed generic type and lets it write to the
 * shared animator. An unregistered pair is logged as an error and the animator is left untouched.
 * PlayWithRandomNormalizedTime and RandomizeInt bypass this registry and need no registration.
 */
using Platform.Animation;

namespace Core;

/// <summary>
/// Typed access to one animator's parameters: a parameter is named by an enumeration value. A (kind,
/// enumeration) pair is registered once before use; misuse is written to the log as an error.
/// </summary>
public sealed class AnimatorController
{
    private readonly Animator _animator;
    /// <summary>
    /// Held as object because the entries are closed over different enums and value types; Find
    /// tells them apart by runtime type.
    /// </summary>
    private readonly List<object> _controllers = new();

    public AnimatorController(Animator animator) => _animator = animator;

    public Animator Animator => _animator;

    /// <summary>
    /// Returns this even when the pair is already there, so calls can be chained; a duplicate is
    /// logged and the first controller stays.
    /// </summary>
    public AnimatorController AddController<T>(AnimatorParamType paramType) where T : struct, Enum
    {
        var controllerType = ControllerType<T>(paramType);
        if (Find(controllerType) is not null)
        {
            _animator.Engine.Log.Error($"AnimatorController: {KindName(paramType)} controller {typeof(T).FullName} is already added!");
            return this;
        }
        _controllers.Add(CreateController<T>(paramType));
        return this;
    }

    public void SetFloat<T>(T name, float value) where T : struct, Enum
        => Set<T, float>(AnimatorParamType.Float, name, value);

    public void SetInt<T>(T name, int value) where T : struct, Enum
        => Set<T, int>(AnimatorParamType.Int, name, value);

    public void SetBool<T>(T name, bool value) where T : struct, Enum
        => Set<T, bool>(AnimatorParamType.Bool, name, value);

    public void SetTrigger<T>(T name, bool value) where T : struct, Enum
        => Set<T, bool>(AnimatorParamType.Trigger, name, value);

    /// <summary>Resets every trigger <typeparamref name="T"/> names, in value order.</summary>
    public void ResetAllTriggers<T>() where T : struct, Enum
    {
        if (Find(ControllerType<T>(AnimatorParamType.Trigger)) is not IAnimatorController<T, bool> controller)
        {
            _animator.Engine.Log.Error($"AnimatorController: trigger controller {typeof(T).FullName} is not added!");
            return;
        }
        // Passing false makes the trigger controller call ResetTrigger for each value instead of
        // SetTrigger.
        foreach (var value in Enum.GetValues<T>())
            controller.Call(_animator, value, false);
    }

    /// <summary>Plays the state the key names on <paramref name="layer"/> from a random point of it.</summary>
    public void PlayWithRandomNormalizedTime<T>(T key, int layer)
        => _animator.Play(key?.ToString() ?? string.Empty, layer, _animator.Engine.Random.Value);

    public void RandomizeInt(string key, int maxValue) => _animator.SetInt(key, _animator.Engine.Random.Range(0, maxValue));

    /// <summary>
    /// V has to be the value type that ControllerType pairs with the kind, such as float with
    /// Float; otherwise the cast fails and a registered controller is reported as not added.
    /// </summary>
    private void Set<T, V>(AnimatorParamType kind, T name, V value) where T : struct, Enum
    {
        if (Find(ControllerType<T>(kind)) is IAnimatorController<T, V> controller)
            controller.Call(_animator, name, value);
        else
            _animator.Engine.Log.Error($"AnimatorController: {KindName(kind)} controller {typeof(T).FullName} is not added!");
    }

    /// <summary>
    /// Compares exact types, so bool and trigger controllers of the same enum stay separate
    /// although both take a bool.
    /// </summary>
    private object? Find(Type controllerType)
    {
        for (int i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i].GetType() == controllerType)
                return _controllers[i];
        }
        return null;
    }

    /// <summary>
    /// Must name the same type that CreateController builds for each kind: if they differed, Find
    /// would miss the registered controller and duplicates would go unnoticed.
    /// </summary>
    private static Type ControllerType<T>(AnimatorParamType kind) where T : struct, Enum => kind switch
    {
        AnimatorParamType.Float => typeof(AnimatorFloatController<T, float>),
        AnimatorParamType.Int => typeof(AnimatorIntController<T, int>),
        AnimatorParamType.Bool => typeof(AnimatorBoolController<T, bool>),
        AnimatorParamType.Trigger => typeof(AnimatorTriggerController<T, bool>),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a parameter kind."),
    };

    private static object CreateController<T>(AnimatorParamType kind) where T : struct, Enum => kind switch
    {
        AnimatorParamType.Float => new AnimatorFloatController<T, float>(),
        AnimatorParamType.Int => new AnimatorIntController<T, int>(),
        AnimatorParamType.Bool => new AnimatorBoolController<T, bool>(),
        AnimatorParamType.Trigger => new AnimatorTriggerController<T, bool>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a parameter kind."),
    };

    private static string KindName(AnimatorParamType kind) => kind.ToString().ToLowerInvariant();
}
