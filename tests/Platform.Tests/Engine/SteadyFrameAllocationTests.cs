/*
 * Runs endless tweens and a path follower through a HeadlessHost and checks that settled frames
 * allocate no managed memory.
 */
namespace Platform.Tests.Engine;

[Collection(AllocationCounting.NAME)]
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Running_tweens_and_a_path_follower_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost();
        var spline = new SceneObject("path").AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 500), new Vector3(50, 0, 1000) });
        var follower = new SceneObject("runner").AddComponent<PathFollower>();
        follower.Spline = spline;
        follower.Follow = true;
        var hand = new SceneObject("hand");
        hand.Transform.TweenMoveLocalY(-0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        hand.Transform.TweenRotateLocal(new Vector3(0, 0, 20), 0.25f).SetLoops(-1, LoopType.Yoyo);
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1).SetUnscaled();
        // Warm-up frames take first-use costs, such as compiling methods and growing lists, out of
        // the count.
        host.Step(30);

        // The counter covers this thread only, so the frames must be stepped on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a pass in which nothing moved.
        Assert.True(follower.Distance > 0f);
    }
}
