namespace Platform;

/// <summary>Where a particle effect emits from.</summary>
public enum ParticleShapeKind
{
    /// <summary>The effect's position, in random directions.</summary>
    Point,
    /// <summary>Inside a sphere of the shape radius around the effect, moving outwards.</summary>
    Sphere,
    /// <summary>Random points on the surface of a mesh renderer's mesh, where it is now, moving off the surface.</summary>
    MeshRenderer,
}
