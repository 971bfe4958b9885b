namespace Platform;

/// <summary>
/// Particles simulated in world space: bursts emitted from a shape, flying under gravity, fading and
/// shrinking over their life. <see cref="Play"/> restarts the timeline and emits the bursts due at
/// time 0 at once, from the shape as it is then, keeping the particles already alive. When no burst
/// is left and the last particle has died, the effect stops and the <see cref="IParticleStoppedListener"/>
/// components on its object are told, once, after that frame's simulation.
///
/// The particle state is a set of flat arrays, valid for indices below <see cref="ParticleCount"/>, that a
/// backend reads as they are: <see cref="Positions"/>, <see cref="Colors"/> (fade applied) and
/// <see cref="Sizes"/> (diameters, shrink applied).
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<ParticleBurst> _bursts = new() { new ParticleBurst(0f, 30) };
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Color[] _startColors = Array.Empty<Color>();
    private float[] _sizes = Array.Empty<float>();
    private float[] _startSizes = Array.Empty<float>();
    private float[] _ages = Array.Empty<float>();
    private float[] _lifetimes = Array.Empty<float>();
    private readonly MeshSurfaceSampler _sampler = new();
    private MeshRenderer? _shapeMeshRenderer;

    // Main settings.
    public FloatRange StartLifetime { get; set; } = new(0.6f, 1.2f);
    public FloatRange StartSpeed { get; set; } = new(1.5f, 4f);
    public FloatRange StartSize { get; set; } = new(0.06f, 0.14f);
    public float GravityMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>With a mesh renderer shape: multiply the start colour by the material's and the vertex colour there.</summary>
    public bool UseShapeColor { get; set; } = true;

    /// <summary>Alpha falls linearly to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size falls linearly to 0 over each particle's life.</summary>
    public bool Shrink { get; set; } = true;

    /// <summary>
    /// Particles beyond this many alive are not emitted. Setting it sizes the particle buffers for that many
    /// at once, so an effect built with its maximum never grows them while it plays.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            Reserve(Math.Max(_maxParticles, ParticleCount));
        }
    }

    private int _maxParticles = 2000;

    /// <summary>Starts playing whenever the effect becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    // Emission.
    /// <summary>The bursts of the timeline; there is always a first one.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>The particle count of the first burst.</summary>
    public int BurstCount
    {
        get => _bursts[0].Count;
        set => _bursts[0].Count = Math.Max(0, value);
    }

    public ParticleBurst AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(time, count);
        _bursts.Add(burst);
        return burst;
    }

    // Shape.
    public ParticleShapeKind ShapeKind { get; set; } = ParticleShapeKind.Point;
    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>How far each start direction is blended from the shape's own towards a random one, 0 to 1.</summary>
    public float RandomizeDirection { get; set; } = 0.35f;

    /// <summary>The mesh renderer to emit from; setting one also sets <see cref="ShapeKind"/>.</summary>
    public MeshRenderer? ShapeMeshRenderer
    {
        get => _shapeMeshRenderer;
        set
        {
            _shapeMeshRenderer = value;
            if (value is not null)
                ShapeKind = ParticleShapeKind.MeshRenderer;
        }
    }

    // Playback.
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of game time since the last <see cref="Play"/>.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Playing with a burst still to come.</summary>
    public bool IsEmitting => IsPlaying && !_stoppedEmitting && HasBurstAfter(PlaybackTime);

    private bool _stoppedEmitting;

    // Particle state.
    public int ParticleCount { get; private set; }
    public Vector3[] Positions => _positions;
    public Vector3[] Velocities => _velocities;
    public Color[] Colors => _colors;
    public float[] Sizes => _sizes;
    public float[] Ages => _ages;
    public float[] Lifetimes => _lifetimes;

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"Particle effect on '{Name}' was asked to play while inactive; it did not.");
            return;
        }
        // An effect that never said its maximum gets buffers for it on its first play.
        if (_positions.Length < _maxParticles)
            Reserve(_maxParticles);
        IsPlaying = true;
        _stoppedEmitting = false;
        PlaybackTime = 0f;
        var random = Engine.Random;
        for (int i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i].Time <= 0f)
                Emit(_bursts[i].Count, random);
        }
        if (ParticleCount == 0 && !HasBurstAfter(0f))
            Finish();
    }

    /// <summary>Stops emitting; the particles alive live out their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        if (clear)
            ParticleCount = 0;
        if (!IsPlaying)
            return;
        _stoppedEmitting = true;
        if (ParticleCount == 0)
            Finish();
    }

    /// <summary>Removes every particle at once; a playing effect with nothing left to emit then finishes.</summary>
    public void Clear()
    {
        ParticleCount = 0;
        if (IsPlaying && !IsEmitting)
            Finish();
    }

    /// <summary>Emits <paramref name="count"/> particles from the shape now, playing or not.</summary>
    public void Emit(int count) => Emit(count, Random ?? Engine.Random);

    /// <summary>
    /// Where this effect draws its randomness; the engine's by default. An effect that plays only for
    /// looks, and only for some players, takes its own so the game's draws stay the same with it or without.
    /// </summary>
    public RandomSource? Random { get; set; }

    internal void Simulate(float dt, Vector3 gravity, RandomSource random)
    {
        random = Random ?? random;
        if (dt > 0f)
            Advance(dt, gravity * GravityMultiplier);
        if (!IsPlaying)
            return;
        float previous = PlaybackTime;
        PlaybackTime += dt;
        if (!_stoppedEmitting)
        {
            for (int i = 0; i < _bursts.Count; i++)
            {
                float t = _bursts[i].Time;
                if (t > previous && t <= PlaybackTime)
                    Emit(_bursts[i].Count, random);
            }
        }
        if (ParticleCount == 0 && !IsEmitting)
            Finish();
    }

    private void Advance(float dt, Vector3 acceleration)
    {
        int i = 0;
        while (i < ParticleCount)
        {
            float age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            _ages[i] = age;
            _velocities[i] += acceleration * dt;
            _positions[i] += _velocities[i] * dt;
            float left = 1f - age / _lifetimes[i];
            _colors[i] = FadeOut ? _startColors[i].WithAlpha(_startColors[i].A * left) : _startColors[i];
            _sizes[i] = Shrink ? _startSizes[i] * left : _startSizes[i];
            i++;
        }
    }

    private void RemoveAt(int i)
    {
        int last = ParticleCount - 1;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _colors[i] = _colors[last];
        _startColors[i] = _startColors[last];
        _sizes[i] = _sizes[last];
        _startSizes[i] = _startSizes[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        ParticleCount = last;
    }

    private void Emit(int count, RandomSource random)
    {
        count = Math.Min(count, Math.Max(0, MaxParticles - ParticleCount));
        if (count <= 0)
            return;
        EnsureCapacity(ParticleCount + count);
        bool fromMesh = ShapeKind == ParticleShapeKind.MeshRenderer && _sampler.Prepare(_shapeMeshRenderer);
        for (int k = 0; k < count; k++)
        {
            Vector3 position, direction;
            var color = StartColor;
            if (fromMesh)
            {
                _sampler.Sample(random, out position, out direction, out var surfaceColor);
                if (UseShapeColor)
                    color *= surfaceColor;
            }
            else if (ShapeKind == ParticleShapeKind.Sphere)
            {
                var offset = random.InsideUnitSphere() * ShapeRadius;
                position = Transform.Position + offset;
                direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : random.OnUnitSphere();
            }
            else
            {
                // A mesh shape without a usable mesh falls back to a point at the renderer.
                position = ShapeKind == ParticleShapeKind.MeshRenderer && _shapeMeshRenderer is { IsDestroyed: false } r
                    ? r.Transform.Position : Transform.Position;
                direction = random.OnUnitSphere();
            }
            float blend = Math.Clamp(RandomizeDirection, 0f, 1f);
            if (blend > 0f)
            {
                var mixed = Vector3.Lerp(direction, random.OnUnitSphere(), blend);
                direction = mixed.LengthSquared() > 1e-12f ? Vector3.Normalize(mixed) : direction;
            }
            int i = ParticleCount++;
            _positions[i] = position;
            _velocities[i] = direction * StartSpeed.Pick(random);
            _startColors[i] = color;
            _colors[i] = color;
            _startSizes[i] = StartSize.Pick(random);
            _sizes[i] = _startSizes[i];
            _ages[i] = 0f;
            _lifetimes[i] = MathF.Max(1e-3f, StartLifetime.Pick(random));
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (_positions.Length < needed)
            Reserve(Math.Max(needed, Math.Max(16, _positions.Length * 2)));
    }

    private void Reserve(int size)
    {
        if (_positions.Length == size)
            return;
        Array.Resize(ref _positions, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _startColors, size);
        Array.Resize(ref _sizes, size);
        Array.Resize(ref _startSizes, size);
        Array.Resize(ref _ages, size);
        Array.Resize(ref _lifetimes, size);
    }

    private bool HasBurstAfter(float time)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i].Time > time)
                return true;
        }
        return false;
    }

    private void Finish()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Engine.GetSystem<ParticleSimulation>().QueueFinished(this);
    }

    protected internal override void OnEnabled()
    {
        Engine.GetSystem<ParticleSimulation>();
        RenderWorld.Of(Engine).Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled()
    {
        // A deactivated effect (one handed back to its pool) ends silently.
        RenderWorld.Of(Engine).Remove(this);
        ParticleCount = 0;
        IsPlaying = false;
    }
}
