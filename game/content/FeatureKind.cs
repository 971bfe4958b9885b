namespace Veltrane;

/// <summary>
/// A kind of stage feature as its file gives it: an explosive barrel (bursts the parts of every enemy
/// within its radius when struck) or cover (a solid block that stops throws). Its collider is a box of
/// <see cref="Size"/> standing on the ground; its parts draw it.
/// </summary>
public sealed record FeatureKind(
    string File,
    string Name,
    string Type,
    Vector3 Size,
    float Radius,
    string Hint,
    IReadOnlyDictionary<string, Color> Materials,
    IReadOnlyList<PropPart> Parts)
{
    public const string BARREL = "Barrel";
    public const string COVER = "Cover";

    public bool IsBarrel => Type == BARREL;

    /// <summary>The name its rule is marked under once the game has shown it.</summary>
    public string RuleName => "feature:" + Name;
}
