namespace Veltrane;

/// <summary>
/// A board a kind holds before its body: the part that carries it, its width and height in metres at
/// scale 1, and its mass. Throws glance off it; what shows round it can be hit.
/// </summary>
public sealed record ShieldShape(ShieldCarrier On, float Width, float Height, float Mass)
{
    public const float THICKNESS = 0.05f;
}
