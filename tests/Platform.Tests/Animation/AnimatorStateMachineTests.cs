/*
 * Drives the animator's state machine through its parameters and checks the state it reports and
 * the pose it leaves on the rig. Most tests build a small definition, hand it to a TestRig, set
 * parameters, step the host and read GetCurrentStateInfo. The state added first is where a machine
 * starts, and a parameter change takes effect at the next step, whereas Play acts at once. Faulty
 * definitions are refused when they are assigned to an animator, not while they are being built.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    private static readonly Vector3 IdlePose = new(0, 0, 0);
    private static readonly Vector3 JumpPose = new(0, 2, 0);

    /// <summary>
    /// The jump clip lasts 0.5 s and does not loop; its exit time of 1 means the end of the clip,
    /// so the way back to Idle opens after 0.5 s without a condition. Neither transition has a
    /// duration, so both switch in one step.
    /// </summary>
    private static AnimatorDefinition JumpDefinition(bool fromAnyState)
    {
        var def = new AnimatorDefinition("Jumper").AddTrigger("Jump").AddBool("Unused");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", TestRig.Pose("idle", IdlePose));
        var jump = layer.AddState("Jump", TestRig.Pose("jump", JumpPose, length: 0.5f, looping: false));
        if (fromAnyState)
            layer.AddAnyStateTransition(jump).WhenTrigger("Jump");
        else
            idle.AddTransition(jump).WhenTrigger("Jump");
        jump.AddTransition(idle).AfterExitTime(1f);
        return def;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_moves_the_state_machine_once_and_is_consumed(bool fromAnyState)
    {
        var rig = new TestRig(JumpDefinition(fromAnyState));
        rig.Host.Step();
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);

        // One step must both take the transition and write the new state's pose, as the checks on
        // trigger, state and hips show.
        rig.Animator.SetTrigger("Jump");
        rig.Host.Step();
        Assert.Equal("Jump", rig.Animator.GetCurrentStateInfo().Name);
        Assert.False(rig.Animator.GetTrigger("Jump"));
        Assert.Equal(JumpPose, rig.Hips.LocalPosition);

        // The jump ends by its exit time and nothing takes the machine there again.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);
        // A trigger left set would start another jump from Idle here, by either kind of
        // transition.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(IdlePose, rig.Hips.LocalPosition);
    }

    [Fact]
    public void A_trigger_that_no_transition_can_take_stays_set_until_taken_or_reset()
    {
        var rig = new TestRig(JumpDefinition(fromAnyState: false));
        rig.Animator.SetTrigger("Jump");
        rig.Host.Step();
        Assert.Equal("Jump", rig.Animator.GetCurrentStateInfo().Name);

        // Set again while jumping: Jump has no way to itself, so it waits for Idle.
        rig.Animator.SetTrigger("Jump");
        rig.Host.Step();
        Assert.True(rig.Animator.GetTrigger("Jump"));
        // The first jump ends after about 0.5 s, Idle takes the waiting trigger, and a second jump
        // is under way at 0.6 s. The state is therefore Jump again, but the trigger is now spent.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal("Jump", rig.Animator.GetCurrentStateInfo().Name);
        Assert.False(rig.Animator.GetTrigger("Jump"));

        rig.Host.StepSeconds(0.6f);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);
        // Set and reset with no step between, so the machine never evaluates the trigger as set.
        rig.Animator.SetTrigger("Jump");
        rig.Animator.ResetTrigger("Jump");
        rig.Host.Step();
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The transition needs both Go and the exit time. Exit time is a fraction of the clip, and
    /// with a clip of one second the fraction equals seconds.
    /// </summary>
    private static AnimatorDefinition ExitTimeDefinition(bool looping, float exitTime)
    {
        var def = new AnimatorDefinition("Exit").AddBool("Go");
        var a = def.BaseLayer.AddState("A", TestRig.Pose("a", IdlePose, length: 1f, looping: looping));
        var b = def.BaseLayer.AddState("B", TestRig.Pose("b", JumpPose));
        a.AddTransition(b).WhenTrue("Go").AfterExitTime(exitTime);
        return def;
    }

    [Theory]
    // Condition true from the start: the state plays up to its exit time first.
    [InlineData(false, 0.75f, 0f, 0.7f, 0.8f)]
    // A looping state whose condition comes after the exit point waits for that point in the next pass.
    [InlineData(true, 0.5f, 1.2f, 1.45f, 1.55f)]
    public void A_transition_with_an_exit_time_waits_for_it(bool looping, float exitTime, float goAt, float stillA, float inB)
    {
        var rig = new TestRig(ExitTimeDefinition(looping, exitTime));
        // The row's times count from the start, so each step covers only the difference. In the
        // looping row the exit point at 0.5 s passes with Go still false; Go is set at 1.2 s, and
        // the next exit point is at 1.5 s, between the checks at 1.45 and 1.55.
        rig.Host.StepSeconds(goAt);
        rig.Animator.SetBool("Go", true);
        rig.Host.StepSeconds(stillA - goAt);
        Assert.Equal("A", rig.Animator.GetCurrentStateInfo().Name);
        rig.Host.StepSeconds(inB - stillA);
        Assert.Equal("B", rig.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        var def = new AnimatorDefinition("Fade").AddFloat("Speed");
        var idle = def.BaseLayer.AddState("Idle", TestRig.Pose("idle", IdlePose));
        var run = def.BaseLayer.AddState("Run", TestRig.Pose("run", new Vector3(0, 0, 4)));
        idle.AddTransition(run).WhenGreater("Speed", 0.5f).Over(0.4f);
        // Frames of 0.05 s divide the 0.4 s fade into eight, so four steps after its start land
        // exactly halfway, at Z 2 between 0 and 4.
        var rig = new TestRig(def, frameTime: 0.05f);
        rig.Host.Step();

        rig.Animator.SetFloat("Speed", 1f);
        rig.Host.Step(); // the fade starts
        Assert.True(rig.Animator.IsInTransition());
        Assert.Equal("Run", rig.Animator.GetNextStateInfo().Name);
        rig.Host.Step(4); // 0.2 s of 0.4 s
        Assert.Equal(2f, rig.Hips.LocalPosition.Z, 3);
        // Nine steps make 0.45 s, past the end of the fade; the target then moves from next state
        // to current state.
        rig.Host.Step(5);
        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal("Run", rig.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(4f, rig.Hips.LocalPosition.Z, 3);
    }

    /// <summary>
    /// With Int at 2 neither transition applies and A stays. In the Flag row Int keeps its default,
    /// which is below 1, so both conditions on the way to C hold.
    /// </summary>
    [Theory]
    [InlineData("Int", 3, "B")]
    [InlineData("Int", 2, "A")]
    [InlineData("Flag", 1, "C")]
    public void Int_and_bool_conditions_choose_the_transition(string parameter, int value, string expected)
    {
        var def = new AnimatorDefinition("Choice").AddInt("Int").AddBool("Flag");
        var a = def.BaseLayer.AddState("A", TestRig.Pose("a", IdlePose));
        var b = def.BaseLayer.AddState("B", TestRig.Pose("b", JumpPose));
        var c = def.BaseLayer.AddState("C", TestRig.Pose("c", JumpPose));
        a.AddTransition(b).WhenEquals("Int", 3);
        a.AddTransition(c).WhenTrue("Flag").WhenLess("Int", 1);
        var rig = new TestRig(def);
        // The row carries an int for either kind of parameter; for the bool, 1 stands for true.
        if (parameter == "Int")
            rig.Animator.SetInt("Int", value);
        else
            rig.Animator.SetBool("Flag", value == 1);
        rig.Host.Step();
        Assert.Equal(expected, rig.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Play_at_a_normalized_time_poses_the_rig_at_once()
    {
        var def = new AnimatorDefinition("Walker");
        var idle = def.BaseLayer.AddState("Idle", TestRig.Pose("idle", IdlePose));
        var walkClip = new AnimationClip("walk", 2f, isLooping: true);
        walkClip.Track("Hips").Position(0f, Vector3.Zero).Position(2f, new Vector3(0, 0, 4));
        walkClip.Track("Hips/Arm").Rotation(0f, Quaternion.Identity).Rotation(2f, new Vector3(0, 90, 0));
        def.BaseLayer.AddState("Walk", walkClip);
        var rig = new TestRig(def);
        rig.Host.Step();

        // A quarter of the two-second clip is 0.5 s, which gives Z 1 of 4 and 22.5 of 90 degrees.
        // No step follows before the checks, so Play itself must write the pose.
        rig.Animator.Play("Walk", 0, 0.25f);
        Assert.Equal(new Vector3(0, 0, 1), rig.Hips.LocalPosition);
        Assert.Equal(22.5f, Rotations.Angle(Quaternion.Identity, rig.Arm.LocalRotation), 2);
        // The arm's position has no keys and keeps its own.
        Assert.Equal(new Vector3(0, 1, 0), rig.Arm.LocalPosition);
        var info = rig.Animator.GetCurrentStateInfo();
        Assert.Equal(("Walk", 0.25f), (info.Name, info.NormalizedTime));

        // Play goes on from there.
        rig.Host.StepSeconds(0.5f);
        // Another 0.5 s brings the clip to its middle, Z 2; starting from zero would give 1.
        Assert.Equal(2f, rig.Hips.LocalPosition.Z, 3);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_warned_about_once_and_change_nothing()
    {
        var rig = new TestRig(JumpDefinition(fromAnyState: false));
        rig.Host.Step();
        rig.Animator.Play("Fly");
        rig.Animator.Play("Fly");
        rig.Animator.SetTrigger("Jmup");
        // The name exists but belongs to a trigger, so this must neither convert the value nor set
        // the trigger, which would start a jump.
        rig.Animator.SetFloat("Jump", 1f);
        rig.Host.Step();

        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo().Name);
        var warnings = rig.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Four bad calls but three warnings, because the second Play of 'Fly' repeats the first.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("'Model'") && m.Contains("no state 'Fly'"));
        Assert.Contains(warnings, m => m.Contains("no parameter 'Jmup'"));
        Assert.Contains(warnings, m => m.Contains("parameter 'Jump' is a Trigger, not a Float"));
    }

    [Fact]
    public void Parameters_are_listed_with_their_types_and_defaults()
    {
        var def = new AnimatorDefinition("Params").AddFloat("Speed", 1.5f).AddInt("Index", 2).AddBool("OnGround", true).AddTrigger("Hit");
        def.BaseLayer.AddState("Idle", TestRig.Pose("idle", IdlePose));
        var rig = new TestRig(def);
        var animator = rig.Animator;

        // Parameters come back in the order they were defined, and a trigger starts unset.
        // HasParameter matches on name and type together, so 'Hit' is not found as a Bool.
        Assert.Equal(new[] { "Speed:Float", "Index:Int", "OnGround:Bool", "Hit:Trigger" },
            animator.Parameters.Select(p => $"{p.Name}:{p.Type}"));
        Assert.Equal((1.5f, 2, true, false), (animator.GetFloat("Speed"), animator.GetInt("Index"), animator.GetBool("OnGround"), animator.GetTrigger("Hit")));
        Assert.True(animator.HasParameter("Hit", AnimatorParameterType.Trigger));
        Assert.False(animator.HasParameter("Hit", AnimatorParameterType.Bool));
        Assert.False(animator.HasParameter("Missing", AnimatorParameterType.Float));
    }

    /// <summary>
    /// The first string picks the branch of the switch in the test below and the second is a
    /// fragment the error must contain. "blend on bool" has no case of its own and reaches the
    /// default branch, so a new row needs its own case.
    /// </summary>
    public static TheoryData<string, string> BrokenDefinitions => new()
    {
        { "unknown parameter", "parameter 'Nope' is not defined" },
        { "wrong kind", "condition Trigger does not apply to Bool parameter 'Flag'" },
        { "no condition", "neither conditions nor an exit time" },
        { "blend on bool", "reads parameter 'Flag', which is a Bool, not a Float" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_definition_that_cannot_run_is_refused_with_its_fault(string fault, string message)
    {
        _ = new HeadlessHost();
        var def = new AnimatorDefinition("Broken").AddBool("Flag");
        var a = def.BaseLayer.AddState("A", TestRig.Pose("a", IdlePose));
        var b = def.BaseLayer.AddState("B", TestRig.Pose("b", JumpPose));
        switch (fault)
        {
            case "unknown parameter": a.AddTransition(b).WhenTrigger("Nope"); break;
            case "wrong kind": a.AddTransition(b).WhenTrigger("Flag"); break;
            case "no condition": a.AddTransition(b); break;
            default: def.BaseLayer.AddState("Tree", new BlendTree1D("tree", "Flag").Add(0f, TestRig.Pose("c", IdlePose))); break;
        }
        // Built by hand because TestRig assigns the definition in its constructor; here only the
        // assignment may throw, so it stands alone inside Assert.Throws.
        var animator = new SceneObject("Model").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Definition = def);
        // The message has to name the definition as well as the fault.
        Assert.Contains("'Broken'", error.Message);
        Assert.Contains(message, error.Message);
    }
}
