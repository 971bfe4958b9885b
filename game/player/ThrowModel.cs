namespace Veltrane;

/// <summary>
/// How a throw leaves the hand and flies: along the camera ray through the pointer, bent down as the
/// pick-up point sinks below where it started and by the object's own throw offset, at <see cref="Power"/>
/// along that line with <see cref="Lift"/> straight up, then under gravity. The throw launches by it and
/// the autoplay player's aim asks it where a throw goes, so a retuned throw retunes both.
/// </summary>
public sealed class ThrowModel
{
    public const float POWER = 20f;
    public const float HEIGHT_CORRECTION = 0.05f;
    public const float LIFT = 5f;

    public ThrowModel(float power = POWER, float heightCorrection = HEIGHT_CORRECTION, float lift = LIFT)
    {
        Power = power;
        HeightCorrection = heightCorrection;
        Lift = lift;
    }

    /// <summary>Speed along the aim, m/s.</summary>
    public float Power { get; }

    /// <summary>How much the aim is bent down per metre the pick-up point sits below where it started.</summary>
    public float HeightCorrection { get; }

    /// <summary>Upward speed added to every throw, m/s, so a throw at the feet still carries.</summary>
    public float Lift { get; }

    /// <summary>The line a throw leaves along, before the object's offset, for a camera ray and the pick-up point's sink.</summary>
    public Vector3 Aim(Vector3 rayDirection, float sink) => rayDirection - Vector3.Zero.SetY(sink * HeightCorrection);

    /// <summary>The velocity of a throw whose object faces <paramref name="facing"/> (a unit vector).</summary>
    public Vector3 Launch(Vector3 facing) => facing * Power + new Vector3(0f, Lift, 0f);

    /// <summary>The velocity of a throw along <paramref name="aim"/> with the object's offset in world axes.</summary>
    public Vector3 Launch(Vector3 aim, Vector3 offset) => Launch(Vector3.Normalize(aim + offset));

    /// <summary>Where a throw launched from <paramref name="start"/> is after <paramref name="seconds"/> of free flight.</summary>
    public static Vector3 PositionAt(Vector3 start, Vector3 launch, Vector3 gravity, float seconds)
        => start + launch * seconds + 0.5f * gravity * seconds * seconds;
}
