namespace Veltrane;

/// <summary>
/// The burst played where a body part is lost: particles start on the surface of the part's meshes in
/// their colours, fly apart, fall under gravity and fade and shrink away, then the effect goes back to
/// its pool.
/// </summary>
public static class DestructParticles
{
    public const string NAME = "DestructParticle";

    /// <summary>Room for the largest part's burst (a leg: three meshes of 60 particles), so the buffers are made once.</summary>
    public const int MAX_PARTICLES = 256;

    public static readonly Template Template = new(NAME, Build);

    private static SceneObject Build(Engine engine)
    {
        var root = new SceneObject(engine, NAME);
        var effect = root.AddComponent<ParticleEffect>();
        effect.StartLifetime = new FloatRange(0.6f, 1.1f);
        effect.StartSpeed = new FloatRange(1.5f, 3.5f);
        // Chips large enough to read as pieces of the part at the distance enemies are hit.
        effect.StartSize = new FloatRange(0.1f, 0.2f);
        effect.GravityMultiplier = 1f;
        effect.UseShapeColor = true;
        effect.FadeOut = true;
        effect.Shrink = true;
        effect.RandomizeDirection = 0.45f;
        effect.ShapeKind = ParticleShapeKind.MeshRenderer;
        effect.MaxParticles = MAX_PARTICLES;
        root.AddComponent<ReturnParticleCallback>();
        return root;
    }
}
