/*
 * Checks that the pose controller, the animator parameters and the finger joints of the hand
 * agree. One test plays a single pick and throw and compares them at each stage; its steps build
 * on each other, and the finger angles saved on the way are compared at the end. The other test
 * reads the pose table and the animator definition from HandRig without running a game.
 */
using Core;
using Platform.Animation;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class HandPoseTests
{
    private static (Vector2 Point, float Grip) Params(PlayerGame game)
    {
        var animator = game.Hand.Animator;
        return (new Vector2(animator.GetFloat(HandRig.POSE_X), animator.GetFloat(HandRig.POSE_Y)), animator.GetFloat(HandRig.GRIP));
    }

    // How far the index finger's base joint bends towards the palm, in degrees.
    private static float IndexCurl(PlayerGame game)
    {
        float x = Rotations.ToEuler(game.Hand.Transform.Find("Arm/Wrist/Index1")!.LocalRotation).X;
        // Turns an angle of 0 to 360 into a signed one, so that bends on both sides of straight
        // compare in order: 350 becomes -10, while 20 stays 20.
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// The state changes at once but the parameters need time to reach their targets, so step the
    /// game before calling this. Right after a press or release the test checks CurrentState alone.
    /// </summary>
    private static void AssertPose(PlayerGame game, HandBlendTree pose, Vector2 point, float grip)
    {
        Assert.Equal(pose, game.Hand.HandsBlendTreeController.CurrentState);
        var (p, g) = Params(game);
        Assert.InRange(Vector2.Distance(point, p), 0f, 1e-3f);
        Assert.Equal(grip, g, 3);
    }

    [Fact]
    public void The_hand_takes_each_pose_of_a_pick_and_a_throw()
    {
        var game = new PlayerGame();
        game.Host.StepSeconds(0.5f);
        AssertPose(game, HandBlendTree.Idle, HandRig.IDLE_POINT, HandRig.IDLE_GRIP);
        float idleCurl = IndexCurl(game);
        // The press on the start screen is a hold: it readies the hand once, and the pick keeps that pose.
        game.Start();
        Assert.Equal(HandBlendTree.PrepareGrap, game.Hand.HandsBlendTreeController.CurrentState);

        var item = game.NearestObject();
        game.Host.Press(game.ScreenPoint(item.Body.Position));
        game.Host.StepSeconds(0.35f);
        AssertPose(game, HandBlendTree.PrepareGrap, HandRig.PREPARE_POINT, HandRig.PREPARE_GRIP);
        float openCurl = IndexCurl(game);

        game.Host.Release();
        Assert.Equal(HandBlendTree.Grap, game.Hand.HandsBlendTreeController.CurrentState);
        game.Host.StepSeconds(0.35f);
        AssertPose(game, HandBlendTree.Grap, HandRig.GRAP_POINT, HandRig.GRAP_GRIP);
        float closedCurl = IndexCurl(game);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300));

        // Holding with an object in the hand keeps the grab pose.
        game.Host.Press(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.6f));
        game.Host.Step(3);
        Assert.Equal(HandBlendTree.Grap, game.Hand.HandsBlendTreeController.CurrentState);
        game.Host.Release();
        Assert.Equal(HandBlendTree.Throw, game.Hand.HandsBlendTreeController.CurrentState);
        // The thrust has to be read in the middle of the throw, because 0.1 s later the controller
        // has already gone back to Idle by itself.
        game.Host.StepSeconds(0.15f);
        var arm = game.Hand.Transform.Find("Arm")!;
        Assert.True(arm.LocalPosition.Z > 0.08f, "the arm does not thrust forward on a throw");
        game.Host.StepSeconds(0.1f);
        Assert.Equal(HandBlendTree.Idle, game.Hand.HandsBlendTreeController.CurrentState);
        Assert.Equal(HandBlendTree.Throw, game.Hand.HandsBlendTreeController.LastState);
        game.Host.StepSeconds(0.45f);
        AssertPose(game, HandBlendTree.Idle, HandRig.IDLE_POINT, HandRig.IDLE_GRIP);

        // The curls must be ordered open, relaxed, closed with clear gaps. With a relaxed curl of
        // 20 degrees, the open one must be below 5 and the closed one above 50.
        Assert.True(openCurl + 15f < idleCurl, $"open {openCurl} vs relaxed {idleCurl}");
        Assert.True(idleCurl + 30f < closedCurl, $"relaxed {idleCurl} vs closed {closedCurl}");

        // The throw returned the hand to rest; the Idle pose restarts the bob 0.25 s later.
        Assert.True(game.Hand.IsIdleShaking);
    }

    [Fact]
    public void Every_pose_has_arm_and_finger_targets_on_parameters_the_animator_has()
    {
        var entries = HandRig.CreatePoseEntries();
        var definition = HandRig.CreateDefinition();
        // Going through the enum itself makes a newly added pose fail here until it has an entry
        // of both kinds.
        foreach (HandBlendTree pose in Enum.GetValues<HandBlendTree>())
        {
            Assert.Contains(entries, e => e.Key == pose && e.BlendTreeType == BlendTreeType._2D);
            Assert.Contains(entries, e => e.Key == pose && e.BlendTreeType == BlendTreeType._1D);
        }
        foreach (var e in entries)
        {
            // A 2D entry names two parameters and a 1D entry one, so only the keys that its kind
            // uses are looked up.
            var names = e.BlendTreeType == BlendTreeType._2D ? new[] { e.FirstKeyAnimator2D, e.SecondKeyAnimator2D } : new[] { e.KeyAnimator };
            Assert.All(names, n => Assert.Equal(AnimatorParameterType.Float, definition.FindParameter(n)!.Type));
        }
        // Two entries sharing a point would lower the distinct count and fail. Adding a pose with
        // a point of its own means raising this number.
        Assert.Equal(5, entries.Where(e => e.BlendTreeType == BlendTreeType._2D).Select(e => e.Value2D).Distinct().Count());
    }
}
