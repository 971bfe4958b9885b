namespace Veltrane;

/// <summary>Makes a tutorial marker's ring breathe; runs on real time, since markers show while game time stands still.</summary>
public sealed class MarkerPulse : Script
{
    internal UiRect _ring = null!;
    private float _phase;

    protected override void OnEnabled() => _phase = 0f;

    protected override void OnUpdate()
    {
        _phase += Engine.Time.UnscaledDeltaTime / TargetMarker.PULSE_SECONDS;
        float scale = 1f + 0.18f * (0.5f - 0.5f * MathF.Cos(_phase * MathF.PI));
        _ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
