namespace Veltrane;

/// <summary>
/// What makes an enemy kind a thrower: the distance at which it stops to throw, how long each throw is
/// wound up (arms raised, the missile swelling in its hands), and the missile's speed, size and colour.
/// </summary>
public sealed record ThrowerKind(float Range, float WindUp, float MissileSpeed, float MissileRadius, Color MissileColor);
