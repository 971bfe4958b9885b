namespace Veltrane;

/// <summary>
/// Shows the cosmetics worn: the sleeve's colour on the hand, a trail of sparks in the trail's colour
/// behind every object thrown and still fast, and the burst's colour in the chips of a broken part. The
/// trail draws on randomness of its own, so a run plays the same with a trail worn or without.
/// </summary>
public sealed class CosmeticLooks : Script
{
    public const int TRAIL_PER_FRAME = 3;
    public const int TRAIL_PARTICLES = 512;
    private const int TRAIL_SEED = 7;

    private ProgressBook Book { get => field ?? throw Wiring.Missing(this); set; }
    internal ParticleEffect Trail { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>The colour worn in each slot; null for the game's own look.</summary>
    public Color? SleeveColor { get; private set; }
    public Color? TrailColor { get; private set; }
    public Color? BurstColor { get; private set; }

    internal void Wire(ProgressBook book)
    {
        Book = book;
        var trail = new SceneObject(Engine, "ThrowTrail").AddComponent<ParticleEffect>();
        trail.ShapeKind = ParticleShapeKind.Point;
        trail.StartLifetime = new FloatRange(0.3f, 0.45f);
        trail.StartSpeed = new FloatRange(0.05f, 0.35f);
        trail.StartSize = new FloatRange(0.06f, 0.11f);
        trail.GravityMultiplier = 0f;
        trail.UseShapeColor = false;
        trail.FadeOut = true;
        trail.Shrink = true;
        trail.RandomizeDirection = 1f;
        trail.MaxParticles = TRAIL_PARTICLES;
        trail.Random = new RandomSource(TRAIL_SEED);
        Trail = trail;
        book.CosmeticsChanged += Apply;
    }

    protected override void OnStart() => Apply();

    protected override void OnDestroyed() => Book.CosmeticsChanged -= Apply;

    /// <summary>Takes the colours of what is worn now and puts the sleeve's on the hand.</summary>
    public void Apply()
    {
        SleeveColor = Book.Worn(CosmeticSlot.Sleeve)?.Color;
        TrailColor = Book.Worn(CosmeticSlot.Trail)?.Color;
        BurstColor = Book.Worn(CosmeticSlot.Burst)?.Color;
        HandRig.SleeveMaterial(Engine).Color = SleeveColor ?? HandRig.SLEEVE;
        if (TrailColor is { } trail)
            Trail.StartColor = trail;
    }

    /// <summary>Colours a broken part's burst: the worn burst's colour, or the part's own colours.</summary>
    public void DressBurst(ParticleEffect burst)
    {
        burst.UseShapeColor = BurstColor is null;
        burst.StartColor = BurstColor ?? Color.White;
    }

    protected override void OnLateUpdate()
    {
        if (TrailColor is null || !GameManager.IsLoadedIn(Engine))
            return;
        var stage = GameManager.Of(Engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
            return;
        var objects = stage.PickUpObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var thrown = objects[i];
            if (!thrown.IsCanKill)
                continue;
            // Spread over the way it came this frame, so a fast throw leaves no gaps.
            var now = thrown.Body.Position;
            var before = now - thrown.Body.Velocity * dt;
            for (int k = 0; k < TRAIL_PER_FRAME; k++)
            {
                Trail.Transform.Position = Vector3.Lerp(before, now, (k + 1f) / TRAIL_PER_FRAME);
                Trail.Emit(1);
            }
        }
    }
}
