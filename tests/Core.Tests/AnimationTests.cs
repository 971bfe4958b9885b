/*
 * Checks how AnimatorController passes enum values on to an Animator and what it logs, and how
 * RagdollController switches a rig between animation and physics. The controller tests begin with
 * Start, which builds a host, installs the settings and returns an animator whose parameters carry
 * the names of the enum members. A test then registers enum types on a controller, calls it, and
 * reads the result from both the animator and the host's log. Log text and order are part of what
 * is asserted, so rewording a message breaks these tests.
 */
using Core.Settings;
using Platform.Animation;

namespace Core.Tests;

public class AnimationTests
{
    /// <summary>
    /// Parameters are declared from the enum names, so a member added to either enemy enum is
    /// covered without a change here. The debug switch is set before the settings are installed,
    /// and both happen before a test creates its controller.
    /// </summary>
    private static (HeadlessHost host, Animator animator) Start(bool debugLog)
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        source.Get<OtherSettings>().IsCoreDebugLog = debugLog;
        source.Install();
        var definition = new AnimatorDefinition("Enemy");
        foreach (var name in Enum.GetNames<EnemyAnimationTriggers>())
            definition.AddTrigger(name);
        foreach (var name in Enum.GetNames<EnemyAnimationBool>())
            definition.AddBool(name);
        // These names must equal the members of Speeds and Idles below, because the controller
        // finds a parameter by its enum member's name.
        definition.AddFloat("Speed").AddInt("Idle");
        var layer = definition.BaseLayer;
        layer.AddState("IdleMusic", new AnimationClip("IdleMusic", 1f, true));
        layer.AddState("IdleDizzy", new AnimationClip("IdleDizzy", 1f, true));
        var animator = new SceneObject("Enemy").AddComponent<Animator>();
        animator.Definition = definition;
        return (host, animator);
    }

    /// <summary>
    /// A one-member enum standing for the float parameter "Speed"; renaming the member would break
    /// the link to the definition built in Start.
    /// </summary>
    private enum Speeds
    {
        Speed,
    }

    private enum Idles
    {
        Idle,
    }

    [Fact]
    public void Registered_sets_reach_the_animator_and_write_their_debug_lines()
    {
        var (host, animator) = Start(debugLog: true);
        var controller = new AnimatorController(animator)
            .AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger)
            .AddController<EnemyAnimationBool>(AnimatorParamType.Bool)
            .AddController<Speeds>(AnimatorParamType.Float)
            .AddController<Idles>(AnimatorParamType.Int);

        // Passing false clears the trigger again, so one call covers both setting and resetting,
        // and both directions write a debug line.
        controller.SetTrigger(EnemyAnimationTriggers.Atack, true);
        Assert.True(animator.GetTrigger("Atack"));
        controller.SetTrigger(EnemyAnimationTriggers.Atack, false);
        Assert.False(animator.GetTrigger("Atack"));
        controller.SetBool(EnemyAnimationBool.WithoutUpperSpine, true);
        controller.SetFloat(Speeds.Speed, 2.5f);
        controller.SetInt(Idles.Idle, 2);

        Assert.True(animator.GetBool("WithoutUpperSpine"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInt("Idle"));
        // Five calls give five Info lines in call order. The number is expected as 2.5, with a
        // point as its decimal separator.
        Assert.Equal(new[]
        {
            "AnimatorController: called trigger Atack with value True",
            "AnimatorController: called trigger Atack with value False",
            "AnimatorController: called bool WithoutUpperSpine with value True",
            "AnimatorController: called float Speed with value 2.5",
            "AnimatorController: called int Idle with value 2",
        }, host.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Misuse_is_always_an_error_while_the_debug_lines_follow_the_switch(bool debugLog)
    {
        // The second registration of the same enum is refused with an error but leaves the first
        // one working, which the later Move call proves.
        var (host, animator) = Start(debugLog);
        var controller = new AnimatorController(animator)
            .AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger)
            .AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger);

        // No bool set was registered, so this call only logs an error and the animator's
        // IsOnGround stays false.
        controller.SetBool(EnemyAnimationBool.IsOnGround, true);
        controller.SetTrigger(EnemyAnimationTriggers.Move, true);

        Assert.Equal(new[]
        {
            "AnimatorController: trigger controller Core.EnemyAnimationTriggers is already added!",
            "AnimatorController: bool controller Core.EnemyAnimationBool is not added!",
        }, host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.False(animator.GetBool("IsOnGround"));
        Assert.True(animator.GetTrigger("Move"));
        // Only the accepted SetTrigger writes a debug line. The refused SetBool adds none, hence 1
        // with the switch on and 0 with it off.
        Assert.Equal(debugLog ? 1 : 0, host.Log.Entries.Count(e => e.Level == LogLevel.Info));
    }

    [Fact]
    public void ResetAllTriggers_resets_each_trigger_in_value_order()
    {
        var (host, animator) = Start(debugLog: true);
        var controller = new AnimatorController(animator).AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger);
        // The triggers are set on the animator directly, bypassing the controller, so this setup
        // adds no debug lines to the log compared below.
        foreach (var t in Enum.GetValues<EnemyAnimationTriggers>())
            animator.SetTrigger(t.ToString());

        controller.ResetAllTriggers<EnemyAnimationTriggers>();

        Assert.All(Enum.GetNames<EnemyAnimationTriggers>(), n => Assert.False(animator.GetTrigger(n)));
        // The list is spelled out to pin the reset order, so a new or renumbered trigger must be
        // entered here too. Entries of every level are compared, so a stray warning or error would
        // also fail.
        Assert.Equal(
            new[] { "Move", "Damage", "Atack", "LeftLeg", "RightLeg", "Crawl", "Jump", "Land" }.Select(n => $"AnimatorController: called trigger {n} with value False"),
            host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Random_helpers_draw_from_the_shared_source()
    {
        var (_, animator) = Start(debugLog: false);
        var controller = new AnimatorController(animator);
        var seen = new HashSet<int>();
        // The upper bound is exclusive: 3 yields 0, 1 or 2. With even draws, the chance that 50 of
        // them miss one of the values is about 5 in a billion.
        for (int i = 0; i < 50; i++)
        {
            controller.RandomizeInt("Idle", 3);
            seen.Add(animator.GetInt("Idle"));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());

        // The state is looked up by the enum member's name on layer 0, where Start added it. The
        // random start time itself is not asserted.
        controller.PlayWithRandomNormalizedTime(EnemyIdleAnimations.IdleDizzy, 0);
        Assert.Equal("IdleDizzy", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_ragdoll_switch_moves_the_bodies_between_animation_and_physics()
    {
        var host = new HeadlessHost();
        var animator = new SceneObject("Rig").AddComponent<Animator>();
        var ragdoll = animator.SceneObject.AddComponent<RagdollController>();
        ragdoll.Wire(animator);
        var bodies = new List<Rigidbody>();
        // Two bones show that the switch reaches the whole list of bodies and not just one.
        for (int i = 0; i < 2; i++)
        {
            var bone = new SceneObject($"Bone{i}", animator.Transform);
            var body = bone.AddComponent<Rigidbody>();
            var collider = bone.AddComponent<SphereCollider>();
            ragdoll.AddBone(bone.Transform, body, collider);
            bodies.Add(body);
        }

        // With the ragdoll on, the animator must be off, or it would compete with physics for the
        // bones; the bodies become non-kinematic and start detecting collisions. Switching it off
        // reverses all three.
        ragdoll.SetActiveRagdoll(true);
        Assert.False(animator.Enabled);
        Assert.All(bodies, b => Assert.Equal((false, true), (b.IsKinematic, b.DetectCollisions)));

        ragdoll.SetActiveRagdoll(false);
        Assert.True(animator.Enabled);
        Assert.All(bodies, b => Assert.Equal((true, false), (b.IsKinematic, b.DetectCollisions)));
        host.Step();
    }
}
