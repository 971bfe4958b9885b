/*
 * Checks physics ray and sphere casts against a signed distance computed independently in the
 * test. The theory builds one shape, steps the host once, then casts an 81 by 81 fan of directions
 * from EYE. ClosestApproach samples the distance function along a direction to decide whether a
 * hit is due, and the same function checks that a reported point lies on the surface.
 * DistanceToSegment and BoxDistance supply that function for the capsule and the boxes.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

/// <summary>
/// A fan of rays (and of thin sphere sweeps) from 14 m off past one small turned, scaled shape, as a throw
/// aimed from the player's eye at an enemy's limb: each must hit exactly when it meets the shape, at a point
/// on it.
/// </summary>
public sealed class CastAtShapeTests
{
    /// <summary>
    /// Uniform on purpose: a distance measured in the shape's unscaled space becomes metres by one
    /// multiplication, which an uneven scale would not allow.
    /// </summary>
    private const float SCALE = 2.1f;
    /// <summary>
    /// Tolerance in metres, for hit points and for grazing rays. It must stay above the error of
    /// the 2 mm sampling in ClosestApproach and above the 0.1 mm radius of the thin sphere sweep.
    /// </summary>
    private const float EDGE = 0.004f;
    private static readonly Vector3 EYE = new(0.65f, 1.6f, 28.78f);
    private static readonly Vector3 AT = new(1.3f, 0.5f, 42.9f);
    private static readonly Quaternion TURN = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);

    public static TheoryData<string, string> Casts => new()
    {
        { "capsule", "ray" }, { "box", "ray" }, { "offset box", "ray" },
        { "capsule", "sphere" }, { "box", "sphere" }, { "offset box", "sphere" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_hits_a_shape_exactly_where_it_meets_it(string shape, string cast)
    {
        var host = Host();
        var limb = new SceneObject("limb");
        limb.Transform.Position = AT;
        limb.Transform.Rotation = TURN;
        limb.Transform.LocalScale = new Vector3(SCALE);
        var body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var size = new Vector3(0.17f, 0.17f, 0.07f);
        var centre = shape == "offset box" ? new Vector3(0f, -0.41f, 0.11f) : Vector3.Zero;
        if (shape == "capsule")
        {
            var capsule = limb.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.075f;
            capsule.Height = 0.46f;
        }
        else
        {
            var box = limb.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = centre;
        }
        host.Step();

        // Signed distance of a world point from the shape's surface: below zero inside.
        Func<Vector3, float> surface = shape == "capsule"
            ? p => DistanceToSegment(p, AT, Vector3.Transform(Vector3.UnitY, TURN) * (0.46f / 2f - 0.075f) * SCALE) - 0.075f * SCALE
            : p => BoxDistance(Vector3.Transform(p - AT, Quaternion.Inverse(TURN)) / SCALE - centre, size / 2f) * SCALE;

        var toward = Vector3.Normalize(Vector3.Transform(centre * SCALE, TURN) + AT - EYE);
        int hits = 0, checkedRays = 0;
        var wrong = new List<string>();
        for (int i = -40; i <= 40; i++)
        {
            for (int j = -40; j <= 40; j++)
            {
                // At about 14.2 m one step of 0.0009 shifts the ray by roughly 13 mm, so 40 steps
                // reach about 0.5 m to either side.
                var direction = Vector3.Normalize(toward + new Vector3(i * 0.0009f, j * 0.0009f, 0f));
                float closest = ClosestApproach(EYE, direction, surface);
                bool found = cast == "ray"
                    ? Platform.Physics.Raycast(EYE, direction, out var hit)
                    : Platform.Physics.SphereCast(EYE, direction, 0.0001f, out hit);
                if (found)
                    hits++;
                // A hit point off the surface is wrong even on a grazing ray; whether there should
                // be a hit at all is judged only when the ray clears or enters the surface by more
                // than EDGE.
                if (found && MathF.Abs(surface(hit.Point)) > EDGE)
                    wrong.Add($"{direction} hit at {hit.Point}, {surface(hit.Point):0.###} m off the surface");
                else if (MathF.Abs(closest) > EDGE)
                {
                    checkedRays++;
                    if (found != closest < 0f)
                        wrong.Add($"{direction} {(found ? "hit" : "missed")}, passing {closest:0.###} m from the surface");
                }
            }
        }
        // Guards against an empty success, where the fan misses the shape altogether and nothing
        // disagrees.
        Assert.True(hits > 100, $"only {hits} rays met the shape");
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {checkedRays} rays are wrong: {string.Join("; ", wrong.Take(3))}");
    }

    // The least signed distance from the surface along the ray, sampled finely over the stretch near the shape.
    private static float ClosestApproach(Vector3 origin, Vector3 direction, Func<Vector3, float> surface)
    {
        float best = float.PositiveInfinity;
        for (float t = 12f; t < 17f; t += 0.002f)
            best = MathF.Min(best, surface(origin + direction * t));
        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 middle, Vector3 half)
    {
        // Position along the segment in units of half, so the ends are -1 and 1. A zero half would
        // divide by zero.
        float along = Math.Clamp(Vector3.Dot(p - middle, half) / half.LengthSquared(), -1f, 1f);
        return Vector3.Distance(p, middle + half * along);
    }

    private static float BoxDistance(Vector3 p, Vector3 half)
    {
        // Outside, the positive parts of q give the distance; inside, the component nearest zero
        // does. At the box's centre q is (-0.085, -0.085, -0.035), giving -0.035.
        var q = Vector3.Abs(p) - half;
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
    }
}
