namespace Veltrane;

/// <summary>
/// The blast of a bursting object: a flash that swells to the burst's reach and fades, fire and smoke
/// flung out, and a bang heard where it happens. Kept beside the object on its spot, not in it, so the
/// object's look can hide while the blast plays. What the burst breaks is <see cref="Break"/>.
/// </summary>
public sealed class BombBlast : Script
{
    public const float FLASH_SECONDS = 0.35f;
    public const int FIRE = 70;
    public const int SMOKE = 30;
    private static readonly Color FLASH = new(1f, 0.85f, 0.45f, 0.85f);

    // Made once per engine: every blast draws the same ball.
    private sealed class Shared
    {
        public readonly Mesh Ball = Primitives.Sphere(1f, 16, 8);
    }

    private readonly SoundSettings _sound = new(isGlobal: false, minDistance: 60f);
    private float _flashAge = FLASH_SECONDS;
    private float _radius = 1f;

    public ParticleEffect Fire { get => field ?? throw Wiring.Missing(this); private set; }
    public ParticleEffect Smoke { get => field ?? throw Wiring.Missing(this); private set; }
    public MeshRenderer Flash { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>Blasts played so far.</summary>
    public int Plays { get; private set; }

    /// <summary>A blast object under <paramref name="parent"/>, its flash hidden until it plays.</summary>
    public static BombBlast Build(Transform parent)
    {
        var obj = new SceneObject("Blast", parent);
        var blast = obj.AddComponent<BombBlast>();
        var fire = Effect(obj.Transform, "Fire", new Color(1f, 0.55f, 0.12f), FIRE);
        fire.StartSpeed = new FloatRange(4f, 9f);
        fire.StartLifetime = new FloatRange(0.25f, 0.6f);
        fire.StartSize = new FloatRange(0.25f, 0.5f);
        fire.GravityMultiplier = 0.2f;
        var smoke = Effect(obj.Transform, "Smoke", new Color(0.3f, 0.29f, 0.28f), SMOKE);
        smoke.StartSpeed = new FloatRange(1f, 3f);
        smoke.StartLifetime = new FloatRange(0.8f, 1.4f);
        smoke.StartSize = new FloatRange(0.5f, 0.9f);
        smoke.GravityMultiplier = -0.15f;
        var flash = new SceneObject("Flash", obj.Transform);
        flash.AddComponent<MeshFilter>().SharedMesh = flash.Engine.Globals<Shared>().Ball;
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("BlastFlash", ShaderKind.Transparent, FLASH);
        flash.SetActive(false);
        blast.Fire = fire;
        blast.Smoke = smoke;
        blast.Flash = renderer;
        return blast;
    }

    private static ParticleEffect Effect(Transform parent, string name, Color colour, int count)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.ShapeKind = ParticleShapeKind.Sphere;
        effect.ShapeRadius = 0.2f;
        effect.UseShapeColor = false;
        effect.StartColor = colour;
        effect.RandomizeDirection = 1f;
        effect.FadeOut = true;
        effect.Shrink = true;
        effect.MaxParticles = count;
        effect.BurstCount = count;
        return effect;
    }

    /// <summary>Plays the blast at <paramref name="at"/>, its flash swelling to <paramref name="radius"/>.</summary>
    public void Play(Vector3 at, float radius)
    {
        Plays++;
        Transform.Position = at;
        _radius = radius;
        _flashAge = 0f;
        Fire.Play();
        Smoke.Play();
        Flash.SceneObject.SetActive(true);
        ShowFlash();
        _sound.PlayOnObject = SceneObject;
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Blast, _sound);
        _sound.PlayOnObject = null;
        TapticManager.Of(Engine)!.CallTaptic(TapticType.HeavyImpact);
    }

    protected override void OnUpdate()
    {
        if (_flashAge >= FLASH_SECONDS)
            return;
        _flashAge += Engine.Time.DeltaTime;
        if (_flashAge >= FLASH_SECONDS)
            Flash.SceneObject.SetActive(false);
        else
            ShowFlash();
    }

    // Quick to its full reach, then fading there.
    private void ShowFlash()
    {
        float t = _flashAge / FLASH_SECONDS;
        float reach = _radius * (0.35f + 0.65f * MathF.Sqrt(t));
        Flash.Transform.LocalScale = new Vector3(reach);
        var colour = FLASH;
        Flash.SharedMaterial!.Color = new Color(colour.R, colour.G, colour.B, colour.A * (1f - t));
    }

    /// <summary>
    /// Breaks every standing part of the live <paramref name="enemies"/> (all of a level's) whose centre lies within
    /// <paramref name="radius"/> of <paramref name="at"/>, armour excepted, and tells each enemy it was hit.
    /// Returns how many parts it broke.
    /// </summary>
    public static int Break(IReadOnlyList<Enemy> enemies, Vector3 at, float radius)
    {
        int broken = 0;
        float reach = radius * radius;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            bool hit = false;
            var parts = enemy.RagdollElements;
            for (int j = 0; j < parts.Count && enemy.IsLive; j++)
            {
                var part = parts[j];
                if (part.IsDestructed || part.IsArmoured || Vector3.DistanceSquared(CentreOf(part), at) > reach)
                    continue;
                part.Destruct();
                broken++;
                hit = true;
            }
            if (hit)
                enemy.Hit();
        }
        return broken;
    }

    /// <summary>The middle of a part's collider in the world, where a burst reaches it from.</summary>
    public static Vector3 CentreOf(RagdollElement part)
        => part.Transform.TransformPoint(part.GetComponent<Collider>()?.Center ?? Vector3.Zero);
}
