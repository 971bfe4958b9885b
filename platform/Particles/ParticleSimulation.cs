namespace Platform;

/// <summary>
/// Moves every active particle effect on game time once per frame, after the updates, then tells the
/// listeners of the effects that finished. Created by the first effect that becomes active.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEffect> _finished = new();
    private readonly List<IParticleStoppedListener> _listeners = new();

    public override int Order => SystemOrder.PARTICLES;

    /// <summary>Acceleration of a particle whose gravity multiplier is 1.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        var effects = RenderWorld.Of(Engine).ParticleEffects;
        for (int i = 0; i < effects.Count; i++)
            effects[i].Simulate(dt, Gravity, Engine.Random);
        NotifyFinished();
    }

    public override void BeforeSceneUnload() => _finished.Clear();

    internal void QueueFinished(ParticleEffect effect)
    {
        if (!_finished.Contains(effect))
            _finished.Add(effect);
    }

    // Listeners often hand the effect back to a pool, which deactivates it; that must not happen while
    // the effect list is being walked, so they are called after the walk.
    private void NotifyFinished()
    {
        // Effects that a listener restarts and that finish again at once wait for the next frame.
        int count = _finished.Count;
        for (int i = 0; i < count; i++)
        {
            var effect = _finished[i];
            if (effect.IsDestroyed || effect.SceneObject.IsDestroyed)
                continue;
            _listeners.Clear();
            effect.SceneObject.GetComponents(_listeners);
            for (int k = 0; k < _listeners.Count; k++)
            {
                try
                {
                    _listeners[k].OnParticleSystemStopped();
                }
                catch (Exception e)
                {
                    Engine.ReportFault(_listeners[k], CallbackKind.ParticleStopped, e);
                }
            }
        }
        _finished.RemoveRange(0, count);
        _listeners.Clear();
    }
}
