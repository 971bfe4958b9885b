namespace Veltrane;

/// <summary>One piece of a fixed layout: a primitive shape in a named material, placed in the layout's space.</summary>
public sealed record PropPart(
    string Name,
    string Shape,
    int Segments,
    int Rings,
    string Material,
    Vector3 Position,
    Vector3 Scale,
    Vector3 Rotation,
    bool CastsShadow);
