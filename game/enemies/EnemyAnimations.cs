using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The enemies' animator: the parameters the enemy sets by its enumeration names, keyframed clips over
/// the humanoid's bones, and the state machine between them. Each context (idle, walking, attacking)
/// has its own damage reaction so a flinch returns to what the enemy was doing.
/// </summary>
public static class EnemyAnimations
{
    public const string HIPS = "Hips";
    public const string SPINE = "Hips/Spine";
    public const string HEAD = "Hips/Spine/Head";
    public const string LEFT_ARM = "Hips/Spine/LeftArm";
    public const string LEFT_FOREARM = "Hips/Spine/LeftArm/LeftForearm";
    public const string RIGHT_ARM = "Hips/Spine/RightArm";
    public const string RIGHT_FOREARM = "Hips/Spine/RightArm/RightForearm";
    public const string LEFT_LEG = "Hips/LeftLeg";
    public const string LEFT_SHIN = "Hips/LeftLeg/LeftShin";
    public const string RIGHT_LEG = "Hips/RightLeg";
    public const string RIGHT_SHIN = "Hips/RightLeg/RightShin";

    public const string WALK = "Walk";
    public const string DAMAGE_IDLE = "DamageIdle";
    public const string DAMAGE_WALK = "DamageWalk";
    public const string ATTACK = "Attack";
    public const string DAMAGE_ATTACK = "DamageAttack";
    public const string LEFT_LEG_LOST = "LeftLegLost";
    public const string RIGHT_LEG_LOST = "RightLegLost";
    public const string CRAWL = "Crawl";
    public const string CRAWL_ATTACK = "CrawlAttack";
    public const string HOP_UP = "HopUp";
    public const string CROUCH = "Crouch";
    public const string WALK_WITHOUT_UPPER_SPINE = "WalkWithoutUpperSpine";
    public const string KICK_WITHOUT_UPPER_SPINE = "KickWithoutUpperSpine";

    public const float ATTACK_HIT_TIME = 0.55f;
    public const float KICK_HIT_TIME = 0.35f;
    public const float CRAWL_HIT_TIME = 0.5f;

    private const float HIPS_HEIGHT = 0.95f;
    private const float FADE = 0.15f;
    private const float DAMAGE_EXIT = 0.9f;

    private static readonly string MOVE = nameof(EnemyAnimationTriggers.Move);
    private static readonly string DAMAGE = nameof(EnemyAnimationTriggers.Damage);
    private static readonly string ATACK = nameof(EnemyAnimationTriggers.Atack);
    private static readonly string LEFT_LEG_TRIGGER = nameof(EnemyAnimationTriggers.LeftLeg);
    private static readonly string RIGHT_LEG_TRIGGER = nameof(EnemyAnimationTriggers.RightLeg);
    private static readonly string CRAWL_TRIGGER = nameof(EnemyAnimationTriggers.Crawl);
    private static readonly string JUMP = nameof(EnemyAnimationTriggers.Jump);
    private static readonly string LAND = nameof(EnemyAnimationTriggers.Land);
    private static readonly string IS_ON_GROUND = nameof(EnemyAnimationBool.IsOnGround);
    private static readonly string WITHOUT_UPPER_SPINE = nameof(EnemyAnimationBool.WithoutUpperSpine);

    // A definition can be changed after it is made, so each engine builds its own on first use.
    private sealed class Shared
    {
        public readonly AnimatorDefinition Definition = Create();
    }

    /// <summary>Shared by every enemy of the current engine; it holds no per-enemy state.</summary>
    public static AnimatorDefinition Definition => Engine.Current.Globals<Shared>().Definition;

    private static AnimatorDefinition Create()
    {
        var definition = new AnimatorDefinition("Enemy");
        foreach (var trigger in Enum.GetNames<EnemyAnimationTriggers>())
            definition.AddTrigger(trigger);
        foreach (var flag in Enum.GetNames<EnemyAnimationBool>())
            definition.AddBool(flag);

        var layer = definition.BaseLayer;
        var idleMusic = layer.AddState(nameof(EnemyIdleAnimations.IdleMusic), IdleMusic());
        var idleDizzy = layer.AddState(nameof(EnemyIdleAnimations.IdleDizzy), IdleDizzy());
        var idleCheering = layer.AddState(nameof(EnemyIdleAnimations.IdleCheering), IdleCheering());
        var walk = layer.AddState(WALK, Walk());
        var damage = Damage();
        var damageIdle = layer.AddState(DAMAGE_IDLE, damage);
        var damageWalk = layer.AddState(DAMAGE_WALK, damage);
        var attack = layer.AddState(ATTACK, Attack());
        var damageAttack = layer.AddState(DAMAGE_ATTACK, damage);
        var leftLegLost = layer.AddState(LEFT_LEG_LOST, Hop(LEFT_LEG_LOST, onRightLeg: true));
        var rightLegLost = layer.AddState(RIGHT_LEG_LOST, Hop(RIGHT_LEG_LOST, onRightLeg: false));
        var crawl = layer.AddState(CRAWL, Crawl());
        var crawlAttack = layer.AddState(CRAWL_ATTACK, CrawlAttack());
        var walkWithoutUpper = layer.AddState(WALK_WITHOUT_UPPER_SPINE, WalkWithoutUpperSpine());
        var kickWithoutUpper = layer.AddState(KICK_WITHOUT_UPPER_SPINE, Kick());
        var hopUp = layer.AddState(HOP_UP, HopUp());
        var crouch = layer.AddState(CROUCH, Crouch());
        layer.DefaultState = idleDizzy;

        // Losing legs wins over everything a standing enemy does; crawling is checked first because the
        // second leg's trigger comes with it.
        void LegLosses(AnimatorState from)
        {
            from.AddTransition(crawl).WhenTrigger(CRAWL_TRIGGER).WhenTrue(IS_ON_GROUND).Over(FADE);
            from.AddTransition(leftLegLost).WhenTrigger(LEFT_LEG_TRIGGER).Over(FADE);
            from.AddTransition(rightLegLost).WhenTrigger(RIGHT_LEG_TRIGGER).Over(FADE);
        }

        foreach (var idle in new[] { idleMusic, idleDizzy, idleCheering })
        {
            LegLosses(idle);
            idle.AddTransition(damageIdle).WhenTrigger(DAMAGE).Over(0.08f);
            idle.AddTransition(walk).WhenTrigger(MOVE).Over(0.25f);
        }

        LegLosses(damageIdle);
        damageIdle.AddTransition(walk).WhenTrigger(MOVE).AfterExitTime(DAMAGE_EXIT).Over(FADE);
        damageIdle.AddTransition(idleDizzy).AfterExitTime(DAMAGE_EXIT).Over(0.25f);

        LegLosses(walk);
        walk.AddTransition(walkWithoutUpper).WhenTrue(WITHOUT_UPPER_SPINE).Over(FADE);
        walk.AddTransition(attack).WhenTrigger(ATACK).Over(FADE);
        walk.AddTransition(damageWalk).WhenTrigger(DAMAGE).Over(0.08f);

        LegLosses(damageWalk);
        damageWalk.AddTransition(attack).WhenTrigger(ATACK).Over(FADE);
        damageWalk.AddTransition(walk).AfterExitTime(DAMAGE_EXIT).Over(FADE);

        // An attacking enemy keeps attacking whatever it loses, so its blow still lands.
        attack.AddTransition(crawlAttack).WhenTrigger(CRAWL_TRIGGER).WhenTrue(IS_ON_GROUND).Over(FADE);
        attack.AddTransition(kickWithoutUpper).WhenTrue(WITHOUT_UPPER_SPINE).Over(FADE);
        attack.AddTransition(damageAttack).WhenTrigger(DAMAGE).Over(0.08f);
        attack.AddTransition(walk).WhenTrigger(MOVE).Over(FADE);

        damageAttack.AddTransition(crawlAttack).WhenTrigger(CRAWL_TRIGGER).WhenTrue(IS_ON_GROUND).Over(FADE);
        damageAttack.AddTransition(walk).WhenTrigger(MOVE).AfterExitTime(DAMAGE_EXIT).Over(FADE);
        damageAttack.AddTransition(attack).AfterExitTime(DAMAGE_EXIT).Over(FADE);

        LegLosses(walkWithoutUpper);
        walkWithoutUpper.AddTransition(kickWithoutUpper).WhenTrigger(ATACK).Over(FADE);
        walkWithoutUpper.AddTransition(walkWithoutUpper).WhenTrigger(DAMAGE).Over(0.1f);

        kickWithoutUpper.AddTransition(crawlAttack).WhenTrigger(CRAWL_TRIGGER).WhenTrue(IS_ON_GROUND).Over(FADE);
        kickWithoutUpper.AddTransition(walkWithoutUpper).WhenTrigger(MOVE).Over(FADE);

        foreach (var hop in new[] { leftLegLost, rightLegLost })
        {
            hop.AddTransition(crawl).WhenTrigger(CRAWL_TRIGGER).WhenTrue(IS_ON_GROUND).Over(FADE);
            hop.AddTransition(attack).WhenTrigger(ATACK).Over(FADE);
            // A flinch restarts the hop; it also takes the damage trigger that comes with a loss.
            hop.AddTransition(hop).WhenTrigger(DAMAGE).Over(0.1f);
        }

        crawl.AddTransition(crawlAttack).WhenTrigger(ATACK).Over(FADE);
        crawl.AddTransition(crawl).WhenTrigger(DAMAGE).Over(0.1f);

        // A dodging kind springs up from wherever it stands, lands in a crouch and walks on from it.
        foreach (var from in new[] { idleMusic, idleDizzy, idleCheering, walk, damageIdle, damageWalk, crouch })
            from.AddTransition(hopUp).WhenTrigger(JUMP).Over(0.06f);
        LegLosses(hopUp);
        hopUp.AddTransition(crouch).WhenTrigger(LAND).Over(0.06f);
        LegLosses(crouch);
        crouch.AddTransition(walk).WhenTrigger(MOVE).Over(0.2f);
        crouch.AddTransition(attack).WhenTrigger(ATACK).Over(FADE);

        definition.Validate();
        return definition;
    }

    // ---------------------------------------------------------------- clips

    private static AnimationClip IdleMusic()
    {
        // Bobbing to a beat: knees dip twice a second, head nods, elbows pump in turn.
        var clip = new AnimationClip(nameof(EnemyIdleAnimations.IdleMusic), 1f, isLooping: true);
        Hips(clip, (0f, 0f, 0f, 0f), (0.25f, 0f, -0.04f, 0f), (0.5f, 0f, 0f, 0f), (0.75f, 0f, -0.04f, 0f), (1f, 0f, 0f, 0f));
        Rot(clip, HIPS, (0f, 0f, 0f, 4f), (0.5f, 0f, 0f, -4f), (1f, 0f, 0f, 4f));
        Rot(clip, SPINE, (0f, 5f, 0f, 0f), (0.25f, 10f, 8f, 0f), (0.5f, 5f, 0f, 0f), (0.75f, 10f, -8f, 0f), (1f, 5f, 0f, 0f));
        Rot(clip, HEAD, (0f, -10f, 0f, 0f), (0.25f, 15f, 0f, 0f), (0.5f, -10f, 0f, 0f), (0.75f, 15f, 0f, 0f), (1f, -10f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -40f, 0f, -15f), (0.5f, -70f, 0f, -25f), (1f, -40f, 0f, -15f));
        Rot(clip, LEFT_FOREARM, (0f, -80f, 0f, 0f), (0.5f, -110f, 0f, 0f), (1f, -80f, 0f, 0f));
        Rot(clip, RIGHT_ARM, (0f, -70f, 0f, 25f), (0.5f, -40f, 0f, 15f), (1f, -70f, 0f, 25f));
        Rot(clip, RIGHT_FOREARM, (0f, -110f, 0f, 0f), (0.5f, -80f, 0f, 0f), (1f, -110f, 0f, 0f));
        foreach (var (leg, shin) in new[] { (LEFT_LEG, LEFT_SHIN), (RIGHT_LEG, RIGHT_SHIN) })
        {
            Rot(clip, leg, (0f, -5f, 0f, 0f), (0.25f, -15f, 0f, 0f), (0.5f, -5f, 0f, 0f), (0.75f, -15f, 0f, 0f), (1f, -5f, 0f, 0f));
            Rot(clip, shin, (0f, 10f, 0f, 0f), (0.25f, 28f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.75f, 28f, 0f, 0f), (1f, 10f, 0f, 0f));
        }
        return clip;
    }

    private static AnimationClip IdleDizzy()
    {
        // Swaying in slow circles, head rolling, arms hanging loose.
        var clip = new AnimationClip(nameof(EnemyIdleAnimations.IdleDizzy), 2f, isLooping: true);
        Hips(clip, (0f, 0.03f, 0f, 0f), (1f, -0.03f, 0f, 0f), (2f, 0.03f, 0f, 0f));
        Rot(clip, HIPS, (0f, 0f, 0f, 5f), (0.5f, 5f, 0f, 0f), (1f, 0f, 0f, -5f), (1.5f, -5f, 0f, 0f), (2f, 0f, 0f, 5f));
        Rot(clip, SPINE, (0f, 8f, 0f, 6f), (0.5f, 14f, 0f, 0f), (1f, 8f, 0f, -6f), (1.5f, 2f, 0f, 0f), (2f, 8f, 0f, 6f));
        Rot(clip, HEAD, (0f, 10f, 0f, -20f), (0.5f, 25f, 15f, 0f), (1f, 10f, 0f, 20f), (1.5f, -5f, -15f, 0f), (2f, 10f, 0f, -20f));
        Rot(clip, LEFT_ARM, (0f, 5f, 0f, -8f), (1f, -5f, 0f, -14f), (2f, 5f, 0f, -8f));
        Rot(clip, RIGHT_ARM, (0f, -5f, 0f, 14f), (1f, 5f, 0f, 8f), (2f, -5f, 0f, 14f));
        Rot(clip, LEFT_FOREARM, (0f, -10f, 0f, 0f), (1f, -20f, 0f, 0f), (2f, -10f, 0f, 0f));
        Rot(clip, RIGHT_FOREARM, (0f, -20f, 0f, 0f), (1f, -10f, 0f, 0f), (2f, -20f, 0f, 0f));
        Rot(clip, LEFT_LEG, (0f, 0f, 0f, -4f), (1f, 0f, 0f, 2f), (2f, 0f, 0f, -4f));
        Rot(clip, RIGHT_LEG, (0f, 0f, 0f, -2f), (1f, 0f, 0f, 4f), (2f, 0f, 0f, -2f));
        return clip;
    }

    private static AnimationClip IdleCheering()
    {
        // Little jumps with both arms up, hands waving, looking up.
        var clip = new AnimationClip(nameof(EnemyIdleAnimations.IdleCheering), 0.8f, isLooping: true);
        Hips(clip, (0f, 0f, 0f, 0f), (0.2f, 0f, 0.1f, 0f), (0.4f, 0f, 0f, 0f), (0.6f, 0f, -0.03f, 0f), (0.8f, 0f, 0f, 0f));
        Rot(clip, SPINE, (0f, -5f, 0f, 0f), (0.2f, -10f, 0f, 0f), (0.4f, -5f, 0f, 0f), (0.6f, -10f, 0f, 0f), (0.8f, -5f, 0f, 0f));
        Rot(clip, HEAD, (0f, -15f, 0f, 0f), (0.2f, -25f, 0f, 0f), (0.4f, -15f, 0f, 0f), (0.6f, -25f, 0f, 0f), (0.8f, -15f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, 0f, 0f, -150f), (0.2f, 0f, 0f, -170f), (0.4f, 0f, 0f, -150f), (0.6f, 0f, 0f, -170f), (0.8f, 0f, 0f, -150f));
        Rot(clip, RIGHT_ARM, (0f, 0f, 0f, 170f), (0.2f, 0f, 0f, 150f), (0.4f, 0f, 0f, 170f), (0.6f, 0f, 0f, 150f), (0.8f, 0f, 0f, 170f));
        Rot(clip, LEFT_FOREARM, (0f, 0f, 0f, -25f), (0.2f, 0f, 0f, 20f), (0.4f, 0f, 0f, -25f), (0.6f, 0f, 0f, 20f), (0.8f, 0f, 0f, -25f));
        Rot(clip, RIGHT_FOREARM, (0f, 0f, 0f, -20f), (0.2f, 0f, 0f, 25f), (0.4f, 0f, 0f, -20f), (0.6f, 0f, 0f, 25f), (0.8f, 0f, 0f, -20f));
        foreach (var (leg, shin) in new[] { (LEFT_LEG, LEFT_SHIN), (RIGHT_LEG, RIGHT_SHIN) })
        {
            Rot(clip, leg, (0f, -10f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.4f, -10f, 0f, 0f), (0.6f, -20f, 0f, 0f), (0.8f, -10f, 0f, 0f));
            Rot(clip, shin, (0f, 20f, 0f, 0f), (0.2f, 5f, 0f, 0f), (0.4f, 20f, 0f, 0f), (0.6f, 35f, 0f, 0f), (0.8f, 20f, 0f, 0f));
        }
        return clip;
    }

    private static AnimationClip Walk()
    {
        // Legs stride in turn with the knee bending on the swing, arms swing against the legs.
        var clip = new AnimationClip(WALK, 1f, isLooping: true);
        Hips(clip, (0f, 0f, 0f, 0f), (0.25f, 0f, 0.03f, 0f), (0.5f, 0f, 0f, 0f), (0.75f, 0f, 0.03f, 0f), (1f, 0f, 0f, 0f));
        Rot(clip, HIPS, (0f, 0f, 6f, 0f), (0.5f, 0f, -6f, 0f), (1f, 0f, 6f, 0f));
        Rot(clip, SPINE, (0f, 6f, -6f, 0f), (0.5f, 6f, 6f, 0f), (1f, 6f, -6f, 0f));
        Rot(clip, LEFT_LEG, (0f, -25f, 0f, 0f), (0.5f, 25f, 0f, 0f), (1f, -25f, 0f, 0f));
        Rot(clip, RIGHT_LEG, (0f, 25f, 0f, 0f), (0.5f, -25f, 0f, 0f), (1f, 25f, 0f, 0f));
        Rot(clip, LEFT_SHIN, (0f, 5f, 0f, 0f), (0.25f, 10f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.75f, 45f, 0f, 0f), (1f, 5f, 0f, 0f));
        Rot(clip, RIGHT_SHIN, (0f, 10f, 0f, 0f), (0.25f, 45f, 0f, 0f), (0.5f, 5f, 0f, 0f), (0.75f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, 20f, 0f, -5f), (0.5f, -20f, 0f, -5f), (1f, 20f, 0f, -5f));
        Rot(clip, RIGHT_ARM, (0f, -20f, 0f, 5f), (0.5f, 20f, 0f, 5f), (1f, -20f, 0f, 5f));
        Rot(clip, LEFT_FOREARM, (0f, -15f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1f, -15f, 0f, 0f));
        Rot(clip, RIGHT_FOREARM, (0f, -30f, 0f, 0f), (0.5f, -15f, 0f, 0f), (1f, -30f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Damage()
    {
        // Knocked back: torso and head snap back, arms fly out, then recover.
        var clip = new AnimationClip("Damage", 0.45f);
        Hips(clip, (0f, 0f, 0f, 0f), (0.08f, 0f, 0f, -0.06f), (0.45f, 0f, 0f, 0f));
        Rot(clip, HIPS, (0f, 0f, 0f, 0f), (0.08f, -8f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        Rot(clip, SPINE, (0f, 0f, 0f, 0f), (0.08f, -25f, 0f, 8f), (0.25f, -15f, 0f, 4f), (0.45f, 0f, 0f, 0f));
        Rot(clip, HEAD, (0f, 0f, 0f, 0f), (0.08f, -30f, 0f, 0f), (0.25f, -10f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, 0f, 0f, 0f), (0.08f, -20f, 0f, -45f), (0.45f, 0f, 0f, 0f));
        Rot(clip, RIGHT_ARM, (0f, 0f, 0f, 0f), (0.08f, -20f, 0f, 45f), (0.45f, 0f, 0f, 0f));
        Rot(clip, LEFT_LEG, (0f, 0f, 0f, 0f), (0.08f, -10f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        Rot(clip, RIGHT_LEG, (0f, 0f, 0f, 0f), (0.08f, -10f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        Rot(clip, LEFT_SHIN, (0f, 0f, 0f, 0f), (0.08f, 15f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        Rot(clip, RIGHT_SHIN, (0f, 0f, 0f, 0f), (0.08f, 15f, 0f, 0f), (0.45f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Attack()
    {
        // Both arms raised overhead, then clubbed down on the character: the blow is the event.
        var clip = new AnimationClip(ATTACK, 1f, isLooping: true);
        Hips(clip, (0f, 0f, 0f, 0f), (0.4f, 0f, 0.02f, 0f), (ATTACK_HIT_TIME, 0f, -0.05f, 0.05f), (1f, 0f, 0f, 0f));
        Rot(clip, SPINE, (0f, 8f, 0f, 0f), (0.4f, -12f, 0f, 0f), (ATTACK_HIT_TIME, 28f, 0f, 0f), (1f, 8f, 0f, 0f));
        Rot(clip, HEAD, (0f, -5f, 0f, 0f), (0.4f, -15f, 0f, 0f), (ATTACK_HIT_TIME, 10f, 0f, 0f), (1f, -5f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -40f, 0f, 0f), (0.4f, -165f, 0f, -10f), (ATTACK_HIT_TIME, -60f, 0f, 0f), (1f, -40f, 0f, 0f));
        Rot(clip, RIGHT_ARM, (0f, -40f, 0f, 0f), (0.4f, -165f, 0f, 10f), (ATTACK_HIT_TIME, -60f, 0f, 0f), (1f, -40f, 0f, 0f));
        Rot(clip, LEFT_FOREARM, (0f, -30f, 0f, 0f), (0.4f, -20f, 0f, 0f), (ATTACK_HIT_TIME, 0f, 0f, 0f), (1f, -30f, 0f, 0f));
        Rot(clip, RIGHT_FOREARM, (0f, -30f, 0f, 0f), (0.4f, -20f, 0f, 0f), (ATTACK_HIT_TIME, 0f, 0f, 0f), (1f, -30f, 0f, 0f));
        Rot(clip, LEFT_LEG, (0f, -15f, 0f, 0f), (1f, -15f, 0f, 0f));
        Rot(clip, RIGHT_LEG, (0f, 15f, 0f, 0f), (1f, 15f, 0f, 0f));
        Rot(clip, LEFT_SHIN, (0f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        Rot(clip, RIGHT_SHIN, (0f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        clip.AddEvent(ATTACK_HIT_TIME, EnemyAnimationTrigger.KILL_CHARACTER_EVENT);
        return clip;
    }

    /// <summary>Hopping on the one leg left, leaning over it, arms flailing for balance.</summary>
    private static AnimationClip Hop(string name, bool onRightLeg)
    {
        // Written for hopping on the right leg; the left-leg hop is its mirror image.
        float m = onRightLeg ? 1f : -1f;
        string leg = onRightLeg ? RIGHT_LEG : LEFT_LEG;
        string shin = onRightLeg ? RIGHT_SHIN : LEFT_SHIN;
        string armOut = onRightLeg ? LEFT_ARM : RIGHT_ARM;
        string armIn = onRightLeg ? RIGHT_ARM : LEFT_ARM;
        var clip = new AnimationClip(name, 0.6f, isLooping: true);
        Hips(clip, (0f, 0.04f * m, -0.03f, 0f), (0.3f, 0.04f * m, 0.11f, 0f), (0.6f, 0.04f * m, -0.03f, 0f));
        Rot(clip, HIPS, (0f, 0f, 0f, -10f * m), (0.3f, 0f, 0f, -5f * m), (0.6f, 0f, 0f, -10f * m));
        Rot(clip, SPINE, (0f, 10f, 0f, 5f * m), (0.3f, 0f, 0f, -5f * m), (0.6f, 10f, 0f, 5f * m));
        Rot(clip, HEAD, (0f, 10f, 0f, 0f), (0.3f, -10f, 0f, 0f), (0.6f, 10f, 0f, 0f));
        Rot(clip, leg, (0f, -10f, 0f, 0f), (0.3f, 5f, 0f, 0f), (0.6f, -10f, 0f, 0f));
        Rot(clip, shin, (0f, 35f, 0f, 0f), (0.3f, 5f, 0f, 0f), (0.6f, 35f, 0f, 0f));
        Rot(clip, armOut, (0f, -30f, 0f, -60f * m), (0.3f, -10f, 0f, -85f * m), (0.6f, -30f, 0f, -60f * m));
        Rot(clip, armIn, (0f, -20f, 0f, 30f * m), (0.3f, 0f, 0f, 50f * m), (0.6f, -20f, 0f, 30f * m));
        return clip;
    }

    private static AnimationClip Crawl()
    {
        // Lying on its front, pulling itself along with one arm after the other, head up.
        var clip = new AnimationClip(CRAWL, 1.2f, isLooping: true);
        Pos(clip, HIPS, (0f, 0f, 0.28f, 0f), (0.6f, 0f, 0.31f, 0.05f), (1.2f, 0f, 0.28f, 0f));
        Rot(clip, HIPS, (0f, 80f, 6f, 0f), (0.6f, 80f, -6f, 0f), (1.2f, 80f, 6f, 0f));
        Rot(clip, SPINE, (0f, 5f, 0f, 0f), (1.2f, 5f, 0f, 0f));
        Rot(clip, HEAD, (0f, -55f, 0f, 0f), (0.6f, -50f, 0f, 0f), (1.2f, -55f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -170f, 0f, -15f), (0.6f, -110f, 0f, -25f), (1.2f, -170f, 0f, -15f));
        Rot(clip, RIGHT_ARM, (0f, -110f, 0f, 25f), (0.6f, -170f, 0f, 15f), (1.2f, -110f, 0f, 25f));
        Rot(clip, LEFT_FOREARM, (0f, -10f, 0f, 0f), (0.6f, -50f, 0f, 0f), (1.2f, -10f, 0f, 0f));
        Rot(clip, RIGHT_FOREARM, (0f, -50f, 0f, 0f), (0.6f, -10f, 0f, 0f), (1.2f, -50f, 0f, 0f));
        return clip;
    }

    private static AnimationClip HopUp()
    {
        // Knees drawn up to the chest, arms flung up: the body clears what passes under it.
        var clip = new AnimationClip(HOP_UP, 0.3f);
        Rot(clip, SPINE, (0f, 10f, 0f, 0f), (0.3f, 20f, 0f, 0f));
        Rot(clip, HEAD, (0f, 0f, 0f, 0f), (0.3f, -15f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -60f, 0f, -20f), (0.3f, -160f, 0f, -25f));
        Rot(clip, RIGHT_ARM, (0f, -60f, 0f, 20f), (0.3f, -160f, 0f, 25f));
        foreach (var (leg, shin) in new[] { (LEFT_LEG, LEFT_SHIN), (RIGHT_LEG, RIGHT_SHIN) })
        {
            Rot(clip, leg, (0f, -40f, 0f, 0f), (0.3f, -95f, 0f, 0f));
            Rot(clip, shin, (0f, 60f, 0f, 0f), (0.3f, 130f, 0f, 0f));
        }
        return clip;
    }

    private static AnimationClip Crouch()
    {
        // Landed low on bent knees, leaning over them, hands forward: getting its breath back.
        var clip = new AnimationClip(CROUCH, 0.8f, isLooping: true);
        Hips(clip, (0f, 0f, -0.33f, 0f), (0.4f, 0f, -0.3f, 0f), (0.8f, 0f, -0.33f, 0f));
        Rot(clip, SPINE, (0f, 30f, 0f, 0f), (0.4f, 26f, 0f, 0f), (0.8f, 30f, 0f, 0f));
        Rot(clip, HEAD, (0f, -25f, 0f, 0f), (0.8f, -25f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -40f, 0f, -12f), (0.8f, -40f, 0f, -12f));
        Rot(clip, RIGHT_ARM, (0f, -40f, 0f, 12f), (0.8f, -40f, 0f, 12f));
        foreach (var (leg, shin) in new[] { (LEFT_LEG, LEFT_SHIN), (RIGHT_LEG, RIGHT_SHIN) })
        {
            Rot(clip, leg, (0f, -55f, 0f, 0f), (0.8f, -55f, 0f, 0f));
            Rot(clip, shin, (0f, 100f, 0f, 0f), (0.8f, 100f, 0f, 0f));
        }
        return clip;
    }

    private static AnimationClip CrawlAttack()
    {
        // From the ground: rears up and slams both arms down on the character.
        var clip = new AnimationClip(CRAWL_ATTACK, 1f, isLooping: true);
        Pos(clip, HIPS, (0f, 0f, 0.28f, 0f), (0.35f, 0f, 0.4f, 0f), (CRAWL_HIT_TIME, 0f, 0.3f, 0.1f), (1f, 0f, 0.28f, 0f));
        Rot(clip, HIPS, (0f, 80f, 0f, 0f), (0.35f, 60f, 0f, 0f), (CRAWL_HIT_TIME, 85f, 0f, 0f), (1f, 80f, 0f, 0f));
        Rot(clip, HEAD, (0f, -55f, 0f, 0f), (0.35f, -70f, 0f, 0f), (CRAWL_HIT_TIME, -40f, 0f, 0f), (1f, -55f, 0f, 0f));
        Rot(clip, LEFT_ARM, (0f, -150f, 0f, -10f), (0.35f, -200f, 0f, -10f), (CRAWL_HIT_TIME, -100f, 0f, -10f), (1f, -150f, 0f, -10f));
        Rot(clip, RIGHT_ARM, (0f, -150f, 0f, 10f), (0.35f, -200f, 0f, 10f), (CRAWL_HIT_TIME, -100f, 0f, 10f), (1f, -150f, 0f, 10f));
        clip.AddEvent(CRAWL_HIT_TIME, EnemyAnimationTrigger.KILL_CHARACTER_EVENT);
        return clip;
    }

    private static AnimationClip WalkWithoutUpperSpine()
    {
        // Just legs, staggering: quicker, wider strides and a drunken sway of the hips.
        var clip = new AnimationClip(WALK_WITHOUT_UPPER_SPINE, 0.6f, isLooping: true);
        Hips(clip, (0f, 0.05f, -0.02f, 0f), (0.15f, 0f, 0.04f, 0f), (0.3f, -0.05f, -0.02f, 0f), (0.45f, 0f, 0.04f, 0f), (0.6f, 0.05f, -0.02f, 0f));
        Rot(clip, HIPS, (0f, 0f, 12f, 10f), (0.3f, 0f, -12f, -10f), (0.6f, 0f, 12f, 10f));
        Rot(clip, LEFT_LEG, (0f, -35f, 0f, 0f), (0.3f, 35f, 0f, 0f), (0.6f, -35f, 0f, 0f));
        Rot(clip, RIGHT_LEG, (0f, 35f, 0f, 0f), (0.3f, -35f, 0f, 0f), (0.6f, 35f, 0f, 0f));
        Rot(clip, LEFT_SHIN, (0f, 5f, 0f, 0f), (0.3f, 15f, 0f, 0f), (0.45f, 60f, 0f, 0f), (0.6f, 5f, 0f, 0f));
        Rot(clip, RIGHT_SHIN, (0f, 15f, 0f, 0f), (0.15f, 60f, 0f, 0f), (0.3f, 5f, 0f, 0f), (0.6f, 15f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Kick()
    {
        // Nothing left to strike with but a leg: wind up, kick forward, the kick is the event.
        var clip = new AnimationClip(KICK_WITHOUT_UPPER_SPINE, 0.9f, isLooping: true);
        Rot(clip, HIPS, (0f, 0f, 0f, 0f), (KICK_HIT_TIME, -15f, 0f, 0f), (0.9f, 0f, 0f, 0f));
        Rot(clip, RIGHT_LEG, (0f, 10f, 0f, 0f), (0.2f, 30f, 0f, 0f), (KICK_HIT_TIME, -85f, 0f, 0f), (0.6f, -20f, 0f, 0f), (0.9f, 10f, 0f, 0f));
        Rot(clip, RIGHT_SHIN, (0f, 10f, 0f, 0f), (0.2f, 60f, 0f, 0f), (KICK_HIT_TIME, 0f, 0f, 0f), (0.6f, 20f, 0f, 0f), (0.9f, 10f, 0f, 0f));
        Rot(clip, LEFT_LEG, (0f, 0f, 0f, 0f), (KICK_HIT_TIME, 10f, 0f, 0f), (0.9f, 0f, 0f, 0f));
        Rot(clip, LEFT_SHIN, (0f, 5f, 0f, 0f), (KICK_HIT_TIME, 15f, 0f, 0f), (0.9f, 5f, 0f, 0f));
        clip.AddEvent(KICK_HIT_TIME, EnemyAnimationTrigger.KILL_CHARACTER_EVENT);
        return clip;
    }

    // ---------------------------------------------------------------- keys

    /// <summary>Hip position keys as offsets from standing: sideways, up, forward.</summary>
    private static void Hips(AnimationClip clip, params (float Time, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(HIPS).Smooth();
        for (int i = 0; i < keys.Length; i++)
            track.Position(keys[i].Time, new Vector3(keys[i].X, HIPS_HEIGHT + keys[i].Y, keys[i].Z));
    }

    private static void Pos(AnimationClip clip, string bone, params (float Time, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(bone).Smooth();
        for (int i = 0; i < keys.Length; i++)
            track.Position(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
    }

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    private static void Rot(AnimationClip clip, string bone, params (float Time, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(bone).Smooth();
        for (int i = 0; i < keys.Length; i++)
            track.Rotation(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
    }
}
