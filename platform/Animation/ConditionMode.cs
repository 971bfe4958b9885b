namespace Platform.Animation;

public enum ConditionMode
{
    /// <summary>Float or int parameter above the threshold.</summary>
    Greater,

    /// <summary>Float or int parameter below the threshold.</summary>
    Less,

    /// <summary>Int parameter equal to the threshold.</summary>
    Equals,

    /// <summary>Int parameter different from the threshold.</summary>
    NotEquals,

    /// <summary>Bool parameter true.</summary>
    True,

    /// <summary>Bool parameter false.</summary>
    False,

    /// <summary>Trigger parameter set; taking the transition consumes it.</summary>
    Trigger,
}
