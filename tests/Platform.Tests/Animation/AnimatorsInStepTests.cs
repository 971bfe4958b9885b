using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>
/// Animators of one definition in one scene, as a crowd of one kind: each shows the pose of its own
/// states, times, weights, parameters and rest pose, whether the others show the same one or not.
/// </summary>
public sealed class AnimatorsInStepTests
{
    // The hips lean by a blend tree on "Lean" and walk forward over two seconds, or fade to a stand on
    // "Stop"; an upper layer turns the arm.
    private static AnimatorDefinition Crowd()
    {
        var def = new AnimatorDefinition("Crowd").AddFloat("Lean").AddTrigger("Stop");
        var lean = new BlendTree1D("lean", "Lean")
            .Add(0f, TestRig.Move("upright", Vector3.Zero, new Vector3(0, 0, 2), 2f, looping: true))
            .Add(1f, TestRig.Move("bent", new Vector3(1, 0, 0), new Vector3(1, 0, 2), 2f, looping: true));
        var walk = def.BaseLayer.AddState("Walk", lean);
        var stand = def.BaseLayer.AddState("Stand", TestRig.Pose("stand", new Vector3(0, 0, -1)));
        walk.AddTransition(stand).WhenTrigger("Stop").Over(1f);
        var wave = new AnimationClip("wave", 1f, isLooping: true);
        wave.Track("Hips/Arm").Rotation(0f, Quaternion.Identity).Rotation(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f));
        def.AddLayer("Upper", 0.5f).AddState("Wave", wave);
        return def;
    }

    private sealed record Member(Transform Hips, Transform Arm, Animator Animator);

    private static Member Join(AnimatorDefinition definition, Quaternion armRest)
    {
        var root = new SceneObject("Member");
        var hips = new SceneObject("Hips", root.Transform).Transform;
        var arm = new SceneObject("Arm", hips).Transform;
        arm.LocalPosition = new Vector3(0, 1, 0);
        arm.LocalRotation = armRest;
        var animator = root.AddComponent<Animator>();
        animator.Definition = definition;
        return new Member(hips, arm, animator);
    }

    public static TheoryData<string> Differences => new()
    {
        "none",
        "another time",
        "another parameter",
        "another layer weight",
        "another rest pose",
        "in a cross-fade",
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Each_member_shows_the_pose_a_lone_animator_would(string difference)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var definition = Crowd();
        // The upper layer lays half its turn over the rest: another rest turns the arm otherwise.
        var first = Join(definition, Quaternion.Identity);
        var second = Join(definition, difference == "another rest pose" ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) : Quaternion.Identity);
        Vary(second.Animator, difference);
        host.Step(20);

        foreach (var member in new[] { first, second })
        {
            var lone = Alone(member == second ? difference : "none");
            Assert.Equal(lone.Hips.LocalPosition, member.Hips.LocalPosition);
            Assert.Equal(lone.Arm.LocalRotation, member.Arm.LocalRotation);
        }
        bool alike = first.Hips.LocalPosition == second.Hips.LocalPosition && first.Arm.LocalRotation == second.Arm.LocalRotation;
        Assert.Equal(difference == "none", alike);
    }

    private static void Vary(Animator animator, string difference)
    {
        switch (difference)
        {
            case "another time": animator.Play("Walk", 0, 0.25f); break;
            case "another parameter": animator.SetFloat("Lean", 0.5f); break;
            case "another layer weight": animator.SetLayerWeight(1, 1f); break;
            case "in a cross-fade": animator.SetTrigger("Stop"); break;
        }
    }

    // The same member played in a scene of its own.
    private static Member Alone(string difference)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var member = Join(Crowd(), difference == "another rest pose" ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) : Quaternion.Identity);
        Vary(member.Animator, difference);
        host.Step(20);
        return member;
    }
}
