namespace Veltrane;

/// <summary>
/// How a dodging kind hops out of a throw's way: how high its feet rise (m at the top of the hop), how
/// long it crouches after landing before it can hop again (s), and how near a throw coming along its
/// line must be for it to spring (m).
/// </summary>
public sealed record HopShape(float Height, float Cooldown, float TriggerDistance);
