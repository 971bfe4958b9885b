namespace Platform.Animation;

/// <summary>A local pose of one bone, or a weighted sum of poses while blending.</summary>
internal struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public float Weight;

    public static BonePose Of(Transform t) => new()
    {
        Position = t.LocalPosition,
        Rotation = t.LocalRotation,
        Scale = t.LocalScale,
        Weight = 1f,
    };

    public void Clear()
    {
        Position = Vector3.Zero;
        Rotation = default;
        Scale = Vector3.Zero;
        Weight = 0f;
    }

    /// <summary>Adds a weighted pose; rotations are summed on the same hemisphere as the reference.</summary>
    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, float weight, Quaternion reference)
    {
        if (Quaternion.Dot(rotation, reference) < 0f)
            rotation = Quaternion.Negate(rotation);
        Position += position * weight;
        Rotation = new Quaternion(
            Rotation.X + rotation.X * weight,
            Rotation.Y + rotation.Y * weight,
            Rotation.Z + rotation.Z * weight,
            Rotation.W + rotation.W * weight);
        Scale += scale * weight;
        Weight += weight;
    }

    /// <summary>Turns a weighted sum into a pose.</summary>
    public void Normalize(in BonePose fallback)
    {
        if (Weight <= 1e-6f)
        {
            this = fallback;
            return;
        }
        float inv = 1f / Weight;
        Position *= inv;
        Scale *= inv;
        float length = MathF.Sqrt(Rotation.X * Rotation.X + Rotation.Y * Rotation.Y + Rotation.Z * Rotation.Z + Rotation.W * Rotation.W);
        Rotation = length > 1e-6f ? Quaternion.Divide(Rotation, new Quaternion(0, 0, 0, length)) : fallback.Rotation;
        Weight = 1f;
    }
}
