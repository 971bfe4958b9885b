namespace Veltrane;

/// <summary>
/// A throwable object as read from its file: its collider (a box of a size or a ball of a radius),
/// the height of its centre when it lies on the ground, its mass, where it sits in the hand and how a
/// throw bends, its outline, and the parts that show it.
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
}
