namespace Veltrane.Bench;

/// <summary>Walks a figure towards the camera and back, bobbing, so the scene keeps moving.</summary>
public sealed class Walker : Script
{
    private float _phase;
    private Vector3 _start;

    protected internal override void OnStart()
    {
        _start = Transform.Position;
        _phase = _start.X;
    }

    protected internal override void OnUpdate()
    {
        _phase += Time.DeltaTime;
        Transform.Position = _start + new Vector3(0f, MathF.Abs(MathF.Sin(_phase * 6f)) * 0.1f, -MathF.Sin(_phase * 0.4f) * 4f);
    }
}
