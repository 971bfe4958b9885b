namespace Platform;

/// <summary>
/// A first contact caught during a step, waiting to be delivered after it. The pair's shape ids give
/// the order of delivery.
/// </summary>
internal readonly record struct ContactRecord(
    Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB, int FirstPoint, int PointCount, ulong Key1, ulong Key2);
