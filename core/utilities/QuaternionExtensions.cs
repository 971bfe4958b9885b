/*
 * Builds look-at rotations and smooths one rotation towards another. The shorter LoockTarget
 * overloads fill in unit Y as up or identity as fallback and call the full one.
 * SmoothDampQuaternion splits both rotations into Euler angles, runs SmoothDampAngle on each axis
 * and rebuilds the result; the caller must keep the velocity and pass it back on the next frame.
 */
namespace Core;

public static class QuaternionExtensions
{
    /// <summary>
    /// At or below this distance the direction is too short to use, and the default rotation is
    /// returned.
    /// </summary>
    private const float MIN_LOOK_DISTANCE = 0.001f;

    /// <summary>
    /// The rotation looking from <paramref name="firstPosition"/> at <paramref name="target"/>, up as close to
    /// <paramref name="upwards"/> as possible; <paramref name="defaultRotation"/> when the two points (almost) meet.
    /// </summary>
    public static Quaternion LoockTarget(Vector3 firstPosition, Vector3 target, Vector3 upwards, Quaternion defaultRotation)
    {
        var d = target - firstPosition;
        return d.Length() > MIN_LOOK_DISTANCE ? Rotations.LookRotation(d, upwards) : defaultRotation;
    }

    public static Quaternion LoockTarget(Vector3 firstPosition, Vector3 target)
        => LoockTarget(firstPosition, target, Vector3.UnitY, Quaternion.Identity);

    public static Quaternion LoockTarget(Vector3 firstPosition, Vector3 target, Vector3 upwards)
        => LoockTarget(firstPosition, target, upwards, Quaternion.Identity);

    public static Quaternion LoockTarget(Vector3 firstPosition, Vector3 target, Quaternion defaultRotation)
        => LoockTarget(firstPosition, target, Vector3.UnitY, defaultRotation);

    /// <summary>One frame of critically damped smoothing, per Euler axis, from current towards target.</summary>
    public static Quaternion SmoothDampQuaternion(Quaternion current, Quaternion target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        var c = Rotations.ToEuler(current);
        var t = Rotations.ToEuler(target);
        var v = currentVelocity;
        float x = SmoothDampAngle(c.X, t.X, ref v.X, smoothTime, deltaTime);
        float y = SmoothDampAngle(c.Y, t.Y, ref v.Y, smoothTime, deltaTime);
        float z = SmoothDampAngle(c.Z, t.Z, ref v.Z, smoothTime, deltaTime);
        currentVelocity = v;
        return Rotations.FromEuler(x, y, z);
    }

    internal static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Moves the target to the equivalent angle nearest to current: from 350 to 10 it becomes
        // 370, so the turn covers 20 degrees upwards, not 340 back.
        target = current + DeltaAngle(current, target);
        // The floor keeps a zero or negative smoothTime from breaking the division below.
        float s = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / s;
        float x = omega * deltaTime;
        // A polynomial approximation of exp(-x), which stays between 0 and 1 for positive steps,
        // so long frames still decay.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        float output = target + (change + temp) * e;
        // Both comparisons run before the equality: it holds when output has passed the target in
        // the direction of travel, such as 0 towards 10 giving 10.5. Snapping and zeroing the
        // velocity prevents oscillation.
        if (target > current == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The signed shortest turn from one angle to another, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = to - from;
        // Floor brings negative differences into 0 to 360 too: 350 to 10 gives -340, then 20.
        d -= MathF.Floor(d / 360f) * 360f;
        if (d > 180f)
            d -= 360f;
        return d;
    }
}
