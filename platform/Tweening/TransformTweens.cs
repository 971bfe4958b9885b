namespace Platform;

/// <summary>Tweens of a transform's placement; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween TweenMoveLocal(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween TweenMoveX(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tween TweenMoveY(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static Tween TweenMoveZ(this Transform t, float end, float duration)
        => Tween.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetTarget(t);

    public static Tween TweenMoveLocalX(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tween TweenMoveLocalY(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tween TweenMoveLocalZ(this Transform t, float end, float duration)
        => Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetTarget(t);

    /// <summary>World rotation, the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>World rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => t.TweenRotate(Rotations.FromEuler(endEuler), duration);

    public static Tween TweenRotateLocal(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>Local rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween TweenRotateLocal(this Transform t, Vector3 endEuler, float duration)
        => t.TweenRotateLocal(Rotations.FromEuler(endEuler), duration);

    public static Tween TweenScaleLocal(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);
}
