namespace Veltrane;

/// <summary>One authored target of a pose: the animator float parameters to move and their values.</summary>
public sealed class BlendTreeData<T>
{
    public T Key = default!;
    public BlendTreeType BlendTreeType;
    public Vector2 Value2D;
    public string FirstKeyAnimator2D = "";
    public string SecondKeyAnimator2D = "";
    public float Value;
    public string KeyAnimator = "";

    /// <summary>Start every transition of the 1D parameter from 0, even when it already holds the target.</summary>
    public bool IsResetOnStart1D;

    public static BlendTreeData<T> Of2D(T key, string firstKey, string secondKey, Vector2 value) => new()
    {
        Key = key,
        BlendTreeType = BlendTreeType._2D,
        FirstKeyAnimator2D = firstKey,
        SecondKeyAnimator2D = secondKey,
        Value2D = value,
    };

    public static BlendTreeData<T> Of1D(T key, string animatorKey, float value, bool isResetOnStart = false) => new()
    {
        Key = key,
        BlendTreeType = BlendTreeType._1D,
        KeyAnimator = animatorKey,
        Value = value,
        IsResetOnStart1D = isResetOnStart,
    };
}
