namespace Platform;

/// <summary>
/// One point of a contact: where the two colliders touch, the normal pointing away from the other
/// object towards the receiver, and the signed gap along it (negative while they overlap).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
