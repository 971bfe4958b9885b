/*
 * Starts tweens on a transform: each method ends in Tween.OfTransform with a channel, and the type
 * of the end value selects float, vector or rotation interpolation. Constructing the tween adds it
 * to the current engine's TweenSystem, so no separate start call is needed. The start value is not
 * read here but when the tween first runs after its delay, so moves made before then count. The
 * transform is set as target, which lets Tween.Kill and Tween.IsTweening find the tween by it.
 */
namespace Platform;

/// <summary>Tweens of a transform's placement; each has the transform as its target and captures nothing.</summary>
public static class TransformTweens
{
    /// <summary>
    /// A duration of 0 or less is held at 0, and the tween then jumps to its end on its first run
    /// after the delay.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
        => Tween.OfTransform(t, TransformChannel.Position, end, duration);

    public static Tween TweenMoveLocal(this Transform t, Vector3 end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalPosition, end, duration);

    /// <summary>
    /// Only x is written, so this can run beside TweenMoveY or TweenMoveZ on one transform, each
    /// with its own ease and duration.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.PositionX, end, duration);

    public static Tween TweenMoveY(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.PositionY, end, duration);

    public static Tween TweenMoveZ(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.PositionZ, end, duration);

    public static Tween TweenMoveLocalX(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalPositionX, end, duration);

    public static Tween TweenMoveLocalY(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalPositionY, end, duration);

    public static Tween TweenMoveLocalZ(this Transform t, float end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalPositionZ, end, duration);

    /// <summary>World rotation, the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Quaternion end, float duration)
        => Tween.OfTransform(t, TransformChannel.Rotation, end, duration);

    /// <summary>World rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => t.TweenRotate(Rotations.FromEuler(endEuler), duration);

    public static Tween TweenRotateLocal(this Transform t, Quaternion end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalRotation, end, duration);

    /// <summary>Local rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween TweenRotateLocal(this Transform t, Vector3 endEuler, float duration)
        => t.TweenRotateLocal(Rotations.FromEuler(endEuler), duration);

    /// <summary>
    /// One eased share drives all three components, so they start and arrive together.
    /// </summary>
    public static Tween TweenScaleLocal(this Transform t, Vector3 end, float duration)
        => Tween.OfTransform(t, TransformChannel.LocalScale, end, duration);
}
