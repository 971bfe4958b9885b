using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override float MinHalfExtent(Vector3 scale) => ScaledRadius(scale);

    private float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)));
}
