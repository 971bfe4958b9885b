namespace Platform.Animation;

/// <summary>The running state of one layer of one animator.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        Current = layer.DefaultState!;
    }

    public readonly AnimatorLayer Layer;
    public float Weight;
    public AnimatorState Current;
    public float CurrentTime;
    public float PreviousTime;

    /// <summary>The state being faded in, while a transition runs.</summary>
    public AnimatorState? Next;
    public float NextTime;
    public float FadeElapsed;
    public float FadeDuration;

    /// <summary>Bones animated by the clips of this layer.</summary>
    public int[] Bones = Array.Empty<int>();

    public float FadeFraction => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;
}
