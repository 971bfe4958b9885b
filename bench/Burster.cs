namespace Veltrane.Bench;

/// <summary>Replays a particle burst every second or so, as parts breaking off would.</summary>
public sealed class Burster : Script
{
    private float _next;

    public ParticleEffect? Effect { get; set; }

    protected internal override void OnUpdate()
    {
        if (Effect is null || Time.GameTime < _next)
            return;
        _next = (float)Time.GameTime + 1.1f;
        Effect.Play();
    }
}
