namespace Veltrane;

/// <summary>
/// A throwable object as read from its file: its collider (a box of a size or a ball of a radius),
/// the height of its centre when it lies on the ground, its mass, where it sits in the hand and how a
/// throw bends, its outline, and the parts that show it. What a throw of it does beyond breaking the
/// part it strikes is its own too: how it bounces, how many parts it may strike or pass through, a
/// burst, and the line that tells the player so the first time it lies in a stage.
/// </summary>
public sealed record ThrowableKind(
    string File,
    string Name,
    string Collider,
    Vector3 Size,
    float Radius,
    float CentreHeight,
    float Mass,
    Vector3 OffsetInHands,
    Vector3 ThrowOffset,
    Color OutlineColor,
    float OutlineWidth,
    IReadOnlyDictionary<string, Color> Materials,
    IReadOnlyList<PropPart> Parts)
{
    public const string BOX = "box";
    public const string SPHERE = "sphere";

    /// <summary>Share of its speed it keeps off a bounce, 0 to 1.</summary>
    public float Restitution { get; init; }

    /// <summary>Parts one throw may break, each strike after the first coming off a bounce.</summary>
    public int Strikes { get; init; } = 1;

    /// <summary>Parts it flies on through once broken, before it bounces off one as anything else does.</summary>
    public int Pierce { get; init; }

    /// <summary>Turns in flight to face the way it flies, point first.</summary>
    public bool PointFirst { get; init; }

    /// <summary>How far, m, its burst breaks enemies' parts; 0 for an object that does not burst.</summary>
    public float BurstRadius { get; init; }

    /// <summary>Seconds after the throw it bursts; 0 to burst at its first touch.</summary>
    public float BurstFuse { get; init; }

    /// <summary>The words shown where it lies the first time a player meets it; empty for none.</summary>
    public string Rule { get; init; } = "";

    /// <summary>What the game remembers it has shown the rule under, apart from the enemy kinds' rules.</summary>
    public string RuleName => "throwables/" + (File.Length > 0 ? Path.GetFileNameWithoutExtension(File) : Name.ToLowerInvariant());

    public bool Bursts => BurstRadius > 0f;
}
