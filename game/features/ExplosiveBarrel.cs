namespace Veltrane;

/// <summary>
/// A barrel standing in a fighting stage. A thrown object striking it, or the blast of another barrel
/// reaching it, makes it burst: every bare part of every live enemy of its stage within its radius
/// breaks, with a flash, a blast heard where it stands and a shake. It bursts once.
/// </summary>
public sealed class ExplosiveBarrel : Script, IContactListener
{
    public const float FLASH_SECONDS = 0.35f;

    // A blast is heard in space, like a hit, but from further off.
    private readonly SoundSettings _blastSound = new(isGlobal: false, minDistance: 80f);
    private float _flashSeconds = -1f;

    public FeatureKind Kind { get => field ?? throw Wiring.Missing(this); private set; }
    private SceneObject Look { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject Ring { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject Flash { get => field ?? throw Wiring.Missing(this); set; }

    public bool IsBurst { get; private set; }

    /// <summary>The middle of the barrel, where its blast reaches from.</summary>
    public Vector3 Centre => Transform.Position + new Vector3(0f, Kind.Size.Y * 0.5f, 0f);

    /// <summary>Parts broken by its blast.</summary>
    public int PartsBroken { get; private set; }

    internal void Wire(FeatureKind kind, SceneObject look, SceneObject ring, SceneObject flash)
    {
        Kind = kind;
        Look = look;
        Ring = ring;
        Flash = flash;
    }

    public void OnContactBegin(Contact contact)
    {
        if (IsBurst)
            return;
        var thrown = contact.OtherObject.GetComponent<PickUpObject>() ?? contact.OtherBody?.SceneObject.GetComponent<PickUpObject>();
        if (thrown is not null && thrown.IsCanKill)
            Burst();
    }

    /// <summary>Whether <paramref name="point"/> lies within the blast's reach.</summary>
    public bool Reaches(Vector3 point) => Vector3.Distance(point, Centre) <= Kind.Radius;

    public void Burst()
    {
        if (IsBurst)
            return;
        IsBurst = true;
        Look.SetActive(false);
        Ring.SetActive(false);
        GetComponent<BoxCollider>()!.Enabled = false;
        GetComponent<StageObstacle>()!.Enabled = false;
        Flash.SetActive(true);
        _flashSeconds = 0f;
        _blastSound.PlayOnObject = SceneObject;
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Blast, _blastSound);
        _blastSound.PlayOnObject = null;
        TapticManager.Of(Engine)!.CallTaptic(TapticType.HeavyImpact);
        var hub = GameManager.Of(Engine);
        hub.ShownRules.Mark(Kind.RuleName);
        hub.TutorialController.HideFeatureHint(this);
        if (GetComponentInParent<GameplayLevelGroup>() is not { } stage)
            return;
        BreakNear(stage.Enemies);
        // A blast sets off the barrels it reaches.
        var barrels = stage.Barrels;
        for (int i = 0; i < barrels.Count; i++)
        {
            if (!barrels[i].IsBurst && Reaches(barrels[i].Centre))
                barrels[i].Burst();
        }
    }

    private void BreakNear(IReadOnlyList<Enemy> enemies)
    {
        for (int e = 0; e < enemies.Count; e++)
        {
            var enemy = enemies[e];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            bool struck = false;
            var parts = enemy.RagdollElements;
            for (int p = 0; p < parts.Count && enemy.IsLive; p++)
            {
                var part = parts[p];
                // Armour holds against a blast as against a throw.
                if (part.IsDestructed || part.IsArmoured || !Reaches(part.Body.Position))
                    continue;
                part.Destruct();
                PartsBroken++;
                struck = true;
            }
            if (struck)
                enemy.Hit();
        }
    }

    protected override void OnUpdate()
    {
        if (_flashSeconds < 0f)
            return;
        _flashSeconds += Engine.Time.DeltaTime;
        float t = _flashSeconds / FLASH_SECONDS;
        if (t >= 1f)
        {
            Flash.SetActive(false);
            _flashSeconds = -1f;
            return;
        }
        // Out to the ring's size and back: the blast swells, then is gone.
        Flash.Transform.LocalScale = new Vector3(Kind.Radius * 2f * (0.25f + 0.75f * MathF.Sin(MathF.PI * t)));
    }
}
