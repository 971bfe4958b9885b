namespace Veltrane;

/// <summary>Hands its particle effect back to the pool once the effect has finished playing.</summary>
public sealed class ReturnParticleCallback : Component, IParticleStoppedListener
{
    private Pool? _pool;

    public Pool? Pool => _pool;

    protected override void OnCreate()
    {
        // The pool makes its copies under itself; a copy built that way belongs to that pool.
        _pool ??= SceneObject.GetComponentInParent<Pool>();
    }

    public void OnParticleSystemStopped()
    {
        if (_pool.IsAlive())
            _pool!.Return(SceneObject);
    }
}
