namespace Veltrane;

/// <summary>
/// How a throw leaves the hand and flies: at <see cref="Power"/> along the way it faces with
/// <see cref="Lift"/> straight up, then under gravity. The way it faces is solved so the arc from the
/// hand meets the point the player aims at: the hand sits right of and below the eye, so a throw along
/// the eye's ray would pass beside what was clicked. The throw launches by it and the autoplay player's
/// aim asks it where a throw goes, so a retuned throw retunes both.
/// </summary>
public sealed class ThrowModel
{
    public const float POWER = 20f;
    public const float LIFT = 5f;
    /// <summary>The longest flight, in seconds, an aim is solved for; a point it cannot reach by then is out of reach.</summary>
    public const float MAX_FLIGHT_SECONDS = 4f;
    // Fine enough that the first crossing of the arc with the point is never stepped over.
    private const float SCAN_STEP = 0.02f;
    private const int REFINE_STEPS = 30;

    public ThrowModel(float power = POWER, float lift = LIFT)
    {
        Power = power;
        Lift = lift;
    }

    /// <summary>Speed along the way the throw faces, m/s.</summary>
    public float Power { get; }

    /// <summary>Upward speed added to every throw, m/s, so a throw at the feet still carries.</summary>
    public float Lift { get; }

    /// <summary>The velocity of a throw whose object faces <paramref name="facing"/> (a unit vector).</summary>
    public Vector3 Launch(Vector3 facing) => facing * Power + new Vector3(0f, Lift, 0f);

    /// <summary>
    /// The way a throw from <paramref name="start"/> must face for its arc to pass through
    /// <paramref name="target"/>, and how long it flies there: the flattest such arc, the one a player
    /// expects. False, with the straight line to the target, when no arc within
    /// <see cref="MAX_FLIGHT_SECONDS"/> reaches it.
    /// </summary>
    public bool TryAim(Vector3 start, Vector3 target, Vector3 gravity, out Vector3 facing, out float seconds)
    {
        var toTarget = target - start;
        // At a flight time t the throw must cover toTarget - lift*t - gravity*t^2/2 at Power*t: the first
        // t where that gap closes is the flattest arc.
        float previous = Gap(toTarget, gravity, 0f);
        float t = 0f;
        while (t < MAX_FLIGHT_SECONDS)
        {
            float next = t + SCAN_STEP;
            float gap = Gap(toTarget, gravity, next);
            if (previous > 0f && gap <= 0f)
            {
                seconds = Refine(toTarget, gravity, t, next);
                facing = Vector3.Normalize(Needed(toTarget, gravity, seconds));
                return true;
            }
            previous = gap;
            t = next;
        }
        seconds = 0f;
        facing = toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) : Vector3.UnitZ;
        return false;
    }

    /// <summary>Where a throw launched from <paramref name="start"/> is after <paramref name="seconds"/> of free flight.</summary>
    public static Vector3 PositionAt(Vector3 start, Vector3 launch, Vector3 gravity, float seconds)
        => start + launch * seconds + gravity * Fall(seconds);

    // How far, per unit of gravity, the physics has let a throw fall after `seconds`: it steps in substeps
    // that each take their share of gravity before moving, and the step the throw leaves in carries it
    // without gravity. Left out, a 30 m throw arrives a head's height above where it was aimed.
    private static float Fall(float seconds)
    {
        float falling = MathF.Max(0f, seconds - EngineTime.FIXED_STEP);
        return 0.5f * falling * (falling + EngineTime.FIXED_STEP / PhysicsWorld.SUBSTEPS);
    }

    // What the throw along its facing must cover in `seconds`, once lift and gravity have had their share.
    private Vector3 Needed(Vector3 toTarget, Vector3 gravity, float seconds)
        => toTarget - new Vector3(0f, Lift * seconds, 0f) - gravity * Fall(seconds);

    private float Gap(Vector3 toTarget, Vector3 gravity, float seconds)
        => Needed(toTarget, gravity, seconds).Length() - Power * seconds;

    private float Refine(Vector3 toTarget, Vector3 gravity, float before, float after)
    {
        for (int i = 0; i < REFINE_STEPS; i++)
        {
            float middle = 0.5f * (before + after);
            if (Gap(toTarget, gravity, middle) > 0f)
                before = middle;
            else
                after = middle;
        }
        return after;
    }
}
