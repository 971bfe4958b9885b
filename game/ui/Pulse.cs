namespace Veltrane;

/// <summary>
/// Makes a UI element breathe: its scale swells by <see cref="Amount"/> and back every
/// <see cref="Seconds"/>. Runs on real time, since the start screen and the tutorial markers show while
/// game time stands still. Still while motion is reduced.
/// </summary>
public sealed class Pulse : Script
{
    public float Amount = 0.06f;
    public float Seconds = 0.9f;
    private float _phase;

    protected override void OnEnabled() => _phase = 0f;

    protected override void OnUpdate()
    {
        if (AccessSettings.ReduceMotion)
        {
            _phase = 0f;
            if (Transform.LocalScale.X != 1f)
                Transform.LocalScale = Vector3.One;
            return;
        }
        _phase += Engine.Time.UnscaledDeltaTime / Seconds;
        if (_phase >= 1f)
            _phase -= 1f;
        float scale = 1f + Amount * (0.5f - 0.5f * MathF.Cos(_phase * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
