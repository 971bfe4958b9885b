/*
 * Supplies the physics library's box for a collider, sized by the world scale; resizing only marks
 * the shape dirty.
 */
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        // Mirrored scales still give positive edges, and Positive then lifts a flat edge to
        // 0.0001.
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override float MinHalfExtent(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return Positive(MathF.Min(s.X, MathF.Min(s.Y, s.Z))) * 0.5f;
    }
}
