namespace Platform;

/// <summary>A first contact caught during a step, waiting to be delivered after it.</summary>
internal readonly record struct ContactRecord(
    Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB, int FirstPoint, int PointCount);
