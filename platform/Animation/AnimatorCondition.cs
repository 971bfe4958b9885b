/*
 * Describes a single parameter test and checks, before anything runs, that its mode suits the
 * parameter's type; the comparison itself is made by the animator.
 */
namespace Platform.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions to hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    /// <summary>
    /// Returns null when the condition is usable, otherwise a message for the definition to throw.
    /// </summary>
    internal string? Check(AnimatorDefinition definition)
    {
        var p = definition.FindParameter(Parameter);
        if (p is null)
            return $"parameter '{Parameter}' is not defined";
        // Equals is refused for a Float because evaluation reads the int array, which does not
        // hold a Float's value. Bool and Trigger each have modes of their own, so Mode True on a
        // Trigger is refused too.
        bool fits = Mode switch
        {
            ConditionMode.Greater or ConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            ConditionMode.Equals or ConditionMode.NotEquals => p.Type == AnimatorParameterType.Int,
            ConditionMode.True or ConditionMode.False => p.Type == AnimatorParameterType.Bool,
            _ => p.Type == AnimatorParameterType.Trigger,
        };
        return fits ? null : $"condition {Mode} does not apply to {p.Type} parameter '{Parameter}'";
    }

    public override string ToString() => Mode switch
    {
        ConditionMode.Greater => $"{Parameter} > {Threshold}",
        ConditionMode.Less => $"{Parameter} < {Threshold}",
        ConditionMode.Equals => $"{Parameter} == {Threshold}",
        ConditionMode.NotEquals => $"{Parameter} != {Threshold}",
        _ => $"{Parameter} {Mode}",
    };
}
