/*
 * Collects parameters and layers by chained calls, then checks the whole graph before an animator
 * runs it. An animator validates the definition and copies its defaults and layer list when it is
 * assigned, so building should be finished by then. The definition holds no playing state, which
 * lets several animators use one instance.
 */
namespace Platform.Animation;

/// <summary>
/// What an animator runs: its parameters with their defaults and its layers of state machines. Built
/// in code by template builders and shared by every animator that uses it.
/// </summary>
public sealed class AnimatorDefinition
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorDefinition(string name)
    {
        Name = name;
        // The first layer exists from the start, so BaseLayer is valid at once, though validation
        // fails until it is given a state.
        _layers.Add(new AnimatorLayer("Base Layer", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorDefinition AddFloat(string name, float defaultValue = 0f)
    {
        // Add refuses empty and duplicate names before the default is written; the parameter's
        // other defaults stay at zero.
        Add(name, AnimatorParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorDefinition AddInt(string name, int defaultValue = 0)
    {
        Add(name, AnimatorParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    public AnimatorDefinition AddBool(string name, bool defaultValue = false)
    {
        Add(name, AnimatorParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorDefinition AddTrigger(string name)
    {
        Add(name, AnimatorParameterType.Trigger);
        return this;
    }

    /// <summary>
    /// Returns the layer, not the definition, so that states can be added to it. Its position in
    /// the list is the index animators use.
    /// </summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null rather than an exception,
    /// which the checks turn into a message.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name)
                return _parameters[i];
        }
        return null;
    }

    /// <summary>Throws, naming the definition and the fault, when the state machines cannot run as built.</summary>
    public void Validate()
    {
        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            if (layer.States.Count == 0)
                Fail($"layer '{layer.Name}' has no states");
            // DefaultState can be set from outside, so it may be null or a state of another layer.
            // An animator's layer runtime starts in it without a check of its own.
            if (layer.DefaultState is null || layer.DefaultState.Layer != layer)
                Fail($"the default state of layer '{layer.Name}' does not belong to it");
            for (int s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                // The motion checks itself against this definition, since a blend tree may read
                // parameters that are missing or of the wrong type.
                var problem = state.Motion.Check(this);
                if (problem is not null)
                    Fail($"state '{state.Name}': {problem}");
                for (int t = 0; t < state.Transitions.Count; t++)
                    CheckTransition(layer, state.Transitions[t]);
            }
            for (int t = 0; t < layer.AnyStateTransitions.Count; t++)
                CheckTransition(layer, layer.AnyStateTransitions[t]);
        }
    }

    private void CheckTransition(AnimatorLayer layer, AnimatorTransition transition)
    {
        // A runtime plays states of its own layer only, so a destination must belong to the very
        // same layer object, not just one of equal name.
        if (transition.Destination.Layer != layer)
            Fail($"transition {transition} leads out of layer '{layer.Name}'");
        if (transition.Conditions.Count == 0 && transition.ExitTime is null)
            Fail($"transition {transition} has neither conditions nor an exit time, so it would be taken every frame");
        for (int c = 0; c < transition.Conditions.Count; c++)
        {
            var problem = transition.Conditions[c].Check(this);
            if (problem is not null)
                Fail($"transition {transition}: {problem}");
        }
    }

    private void Fail(string problem)
        => throw new InvalidOperationException($"Animator definition '{Name}': {problem}.");

    /// <summary>
    /// Names must be unique because lookups go by name alone: a Float and an Int cannot both be
    /// called "Speed".
    /// </summary>
    private AnimatorParameter Add(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"Animator definition '{Name}': a parameter needs a name.", nameof(name));
        if (FindParameter(name) is not null)
            throw new InvalidOperationException($"Animator definition '{Name}' already has a parameter named '{name}'.");
        // The count before adding is the new parameter's position; parameters are only ever
        // appended, so it stays correct.
        var parameter = new AnimatorParameter(name, type, _parameters.Count);
        _parameters.Add(parameter);
        return parameter;
    }

    public override string ToString() => Name;
}
