/*
 * Turns linear progress into the share of the change that Tween.Apply uses, with one formula per
 * curve. Every curve starts at 0 and ends at 1, up to float rounding, but the Back curves leave
 * that range on the way. The in-out curves written in two halves switch at t = 0.5, where both
 * halves give 0.5. Progress is not clamped, so the caller keeps it within 0 to 1.
 */
namespace Platform;

/// <summary>Evaluates the <see cref="Ease"/> curves for a progress from 0 to 1.</summary>
public static class Easing
{
    private const float BACK = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                    return 4f * t * t * t;
                float u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            }
            // Dips below 0 first: at t = 0.5 it gives about -0.088, so the value backs away before
            // it advances.
            case Ease.InBack: return (BACK + 1f) * t * t * t - BACK * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BACK + 1f) * u * u * u + BACK * u * u;
            }
            case Ease.InOutBack:
            {
                const float c = BACK * 1.525f;
                return t < 0.5f
                    ? 2f * t * 2f * t * ((c + 1f) * 2f * t - c) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at height 1. As n equals d * d, the first reaches 1 at t = 1/d.
    /// Each later one shifts t to its own lowest point and adds the height there, e.g. exactly 0.75
    /// at t = 1.5/d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
