using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length, end caps
/// included, along <see cref="Axis"/>. The axis's scale stretches the length; the larger of the other
/// two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { _axis = value; MarkShapeDirty(); }
    }

    // The library's capsule runs along Y; these turn it onto the other axes.
    private static readonly Quaternion ALONG_X = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion ALONG_Z = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    internal override Quaternion LocalShapeRotation => _axis switch
    {
        CapsuleAxis.X => ALONG_X,
        CapsuleAxis.Z => ALONG_Z,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var (radius, length) = Scaled(scale);
        return new CapsuleShape(radius, length);
    }

    internal override float MinHalfExtent(Vector3 scale) => Scaled(scale).Radius;

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var (along, across) = _axis switch
        {
            CapsuleAxis.X => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            CapsuleAxis.Z => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
            _ => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
        };
        float radius = Positive(MathF.Abs(_radius) * across);
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * radius);
        return (radius, length);
    }
}
