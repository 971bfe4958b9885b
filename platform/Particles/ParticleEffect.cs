namespace Platform;

/// <summary>A burst of simulated particles in world space.</summary>
public sealed class ParticleEffect : Component
{
    protected internal override void OnEnabled() => RenderWorld.Of(Engine).Add(this);
    protected internal override void OnDisabled() => RenderWorld.Of(Engine).Remove(this);
}
