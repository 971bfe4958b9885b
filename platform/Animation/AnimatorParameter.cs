namespace Platform.Animation;

/// <summary>A named parameter of an animator definition and its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; internal set; }
    public int DefaultInt { get; internal set; }
    public bool DefaultBool { get; internal set; }

    /// <summary>Position in the definition's parameter list.</summary>
    public int Index { get; }

    public override string ToString() => $"{Name} ({Type})";
}
