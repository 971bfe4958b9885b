namespace Platform.Animation;

/// <summary>
/// Where a layer is: the state's name and how far it has played. The normalized time's whole part
/// counts completed passes; a state that does not loop keeps counting past 1 while it holds its last pose.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool IsLooping, float Speed)
{
    public bool IsName(string name) => Name == name;
}
