/*
 * Checks when tweens start, advance, loop, stop and complete, and what creating them allocates.
 * Each test makes a HeadlessHost before it calls the static Tween methods, which take no engine
 * argument. Nothing moves until the host steps, so with a fixed frame time the expected value is
 * the number of steps times the frame time, put through the ease. Callbacks write to captured
 * locals, which the test reads between steps.
 */
namespace Platform.Tests.Tweening;

/// <summary>
/// UiDrawListTests joins the same collection, so xUnit does not run the two classes in parallel
/// with each other.
/// </summary>
[Collection(AllocationCounting.NAME)]
public sealed class TweenTests
{
    /// <summary>
    /// Lets a test create a tween from inside a script update. The action is cleared after it runs,
    /// so it fires once however many frames follow.
    /// </summary>
    private sealed class Creator : Script
    {
        public Action? OnFirstUpdate;
        protected internal override void OnUpdate()
        {
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_the_next_update_not_inside_the_call()
    {
        var host = new HeadlessHost();
        float value = 0f;
        int completions = 0;
        // OnComplete is attached only after To has returned, so a tween that finished inside To
        // would end before its callback was known. Even a zero duration therefore waits for the
        // next Step.
        var tween = Tween.To(() => value, v => value = v, 5f, 0f).OnComplete(() => completions++);

        Assert.Equal(0f, value);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);

        host.Step();
        Assert.Equal(5f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_made_by_a_tween_callback_first_runs_in_the_next_frame()
    {
        var host = new HeadlessHost();
        long innerCompletedFrame = -1;
        long outerCompletedFrame = -1;
        // The outer callback adds a tween while tweens are being updated. The inner one must wait
        // a frame although its delay is zero; otherwise a callback that schedules itself again
        // could keep one frame running forever.
        Tween.DelayedCall(0f, () =>
        {
            outerCompletedFrame = host.Engine.Time.FrameCount;
            Tween.DelayedCall(0f, () => innerCompletedFrame = host.Engine.Time.FrameCount);
        });

        host.Step(3);
        Assert.Equal(outerCompletedFrame + 1, innerCompletedFrame);
    }

    [Fact]
    public void A_tween_made_during_a_script_update_counts_time_from_that_frame()
    {
        const float frame = 0.02f;
        var host = new HeadlessHost(frameTime: frame);
        var creator = new SceneObject("c").AddComponent<Creator>();
        long createdFrame = -1;
        long doneFrame = -1;
        creator.OnFirstUpdate = () =>
        {
            createdFrame = host.Engine.Time.FrameCount;
            Tween.DelayedCall(0.1f, () => doneFrame = host.Engine.Time.FrameCount);
        };

        host.Step(10);
        // 0.1 s is five frames of 0.02 s, counted from the frame after the creating one. If the
        // creating frame's own time were counted too, the call would come at +4.
        Assert.Equal(createdFrame + 5, doneFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_by_target_stops_the_tweens_and_completes_them_only_when_asked(bool complete)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("camera");
        int completions = 0;
        obj.Transform.TweenMoveLocal(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        obj.Transform.TweenRotateLocal(new Vector3(0, 90, 0), 1f).OnComplete(() => completions++);
        // This tween does not belong to the transform, so the kill must neither count nor stop it.
        // It completes during the 20 later steps.
        var other = Tween.Float(0, 1, 1f, _ => { });
        host.Step(4);
        // Read before the kill, since a completing kill moves X on to 10. Four frames of 0.1 s on
        // a linear 1 s move to 10 give about 4.
        float xAtKill = obj.Transform.LocalPosition.X;

        int killed = Tween.Kill(obj.Transform, complete);
        host.Step(20);

        Assert.Equal(2, killed);
        Assert.False(Tween.IsTweening(obj.Transform));
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(complete ? 10f : xAtKill, obj.Transform.LocalPosition.X, 4);
        Assert.InRange(xAtKill, 3.9f, 4.1f);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Killing_a_handle_without_completing_leaves_the_value_and_skips_the_completion()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        float value = 0f;
        bool completed = false;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(5);

        tween.Kill(complete: false);
        float atKill = value;
        host.Step(10);
        // The handle has already ended, so asking for completion now must change nothing: the
        // value stays near 0.5 and the callback stays silent.
        tween.Kill(complete: true);

        Assert.Equal(atKill, value);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero_and_a_scaled_one_waits()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        host.Engine.Time.TimeScale = 0f;
        float unscaled = 0f, scaled = 0f;
        bool delayedUnscaled = false, delayedScaled = false;
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.DelayedCall(0.5f, () => delayedUnscaled = true, ignoreTimeScale: true);
        Tween.DelayedCall(0.5f, () => delayedScaled = true);

        // Ten frames of 0.05 s make exactly the 0.5 s that the unscaled pair needs, while the
        // scaled pair gets zero time per frame and stays at its start.
        host.Step(10);

        Assert.Equal(1f, unscaled);
        Assert.True(delayedUnscaled);
        Assert.Equal(0f, scaled);
        Assert.False(delayedScaled);
    }

    /// <summary>
    /// At scale 0.5 a 1/60 s frame adds 1/120 s of game time, so 0.3 s takes 36 frames; at scale 1
    /// it takes 18.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 36)]
    [InlineData(1f, 18)]
    public void A_game_time_delayed_call_slows_with_the_time_scale(float timeScale, int expectedFrames)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        host.Engine.Time.TimeScale = timeScale;
        host.Step();
        long start = host.Engine.Time.FrameCount;
        long fired = -1;
        Tween.DelayedCall(0.3f, () => fired = host.Engine.Time.FrameCount);

        host.Step(60);
        Assert.Equal(expectedFrames, fired - start);
    }

    /// <summary>
    /// Yoyo turns round on every leg, so from 0 to 2 an even number of loops ends back at 0 and an
    /// odd number at 2. Restart begins each leg at 0 again and ends at 2 for any count.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2f)]
    [InlineData(LoopType.Restart, 4, 2f)]
    public void A_looped_tween_ends_where_its_last_leg_ends(LoopType loopType, int loops, float expectedEndY)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var hand = new SceneObject("hand");
        bool completed = false;
        var tween = hand.Transform.TweenMoveLocalY(2f, 0.25f).SetLoops(loops, loopType).SetEase(Ease.InOutSine)
            .OnComplete(() => completed = true);

        // Stops 0.1 s short of the full length, for example at 0.9 s of 1 s for four loops, to
        // show that OnComplete waits for the last leg and does not fire per leg.
        host.StepSeconds(0.25f * loops - 0.1f);
        Assert.False(completed);
        host.StepSeconds(0.1f);

        Assert.True(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedEndY, hand.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_back_and_forth()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        // A leg lasts ten frames, so 70 frames end the seventh leg, an upward one, at 1. Five more
        // frames are half of the way back, 0.5. A loop count of -1 means no end.
        host.Step(10 * 7);
        Assert.True(tween.IsPlaying);
        Assert.Equal(1f, value, 4);
        host.Step(5);
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var balloon = new SceneObject("balloon");
        int updates = 0;
        balloon.Transform.TweenMoveLocalY(0f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        host.Step(3);
        // Moves the object during the delay. The tween must start from this 20 and not from the 0
        // it had at creation, where a move to 0 would show no change.
        balloon.Transform.LocalPosition = new Vector3(0, 20, 0);
        host.Step(1);
        Assert.Equal(0, updates);
        Assert.Equal(20f, balloon.Transform.LocalPosition.Y);

        // Ten steps have now run, 1 s in all, of which 0.5 s is past the delay, so Y is halfway
        // from 20 to 0. The updates number six because the frame that ends the delay already
        // counts as one, at progress zero.
        host.Step(6);
        Assert.Equal(10f, balloon.Transform.LocalPosition.Y, 3);
        Assert.Equal(6, updates);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_without_completing()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("level");
        bool completed = false;
        obj.Transform.TweenMove(new Vector3(0, 5, 0), 0.5f).OnComplete(() => completed = true);
        host.Engine.Destroy(obj);
        // Runs twice the tween's duration, so a tween that outlived its target would have
        // completed by now. The system must also have dropped it from its active count.
        host.StepSeconds(1f);

        Assert.False(completed);
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void A_rotation_tween_takes_the_shortest_way()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("hand");
        obj.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        obj.Transform.TweenRotateLocal(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        host.Step(10);
        float y = obj.Transform.LocalEulerAngles.Y;
        // From 350 to 10 the short way is 20 degrees through 0, so halfway is yaw 0, which
        // rounding may report as just under 360. The long way would give 180 here.
        Assert.True(y < 0.01f || y > 359.99f, $"halfway yaw {y}");
    }

    [Fact]
    public void A_colour_tween_and_a_free_float_tween_reach_their_ends()
    {
        var host = new HeadlessHost();
        var colour = Color.Black;
        float free = -1f;
        // The end colour has alpha 0 while the start is opaque, so the fourth channel has to be
        // tweened as well.
        Tween.To(() => colour, c => colour = c, Color.White.WithAlpha(0f), 0.3f);
        Tween.Float(1f, 0f, 0.3f, v => free = v).SetEase(Ease.Linear);

        host.StepSeconds(0.15f);
        Assert.Equal(0.5f, free, 3);
        host.StepSeconds(0.15f);
        Assert.Equal(Color.White.WithAlpha(0f), colour);
        Assert.Equal(0f, free);
    }

    [Fact]
    public void Of_two_tweens_writing_one_value_the_newer_one_holds_even_when_the_older_ends()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        float timeScale = 1f;
        Tween.Float(timeScale, 1f, 0.3f, v => timeScale = v).SetEase(Ease.Linear).SetUnscaled();
        host.Step(2);
        var newer = Tween.Float(1f, 0f, 0.3f, v => timeScale = v).SetEase(Ease.Linear).SetUnscaled();

        host.Step(2);
        // The older tween still writes 1 in these frames. Reading 1 - 0.1 / 0.3, about 0.667,
        // shows that the newer one writes after it.
        Assert.Equal(1f - 2f * 0.05f / 0.3f, timeScale, 4);
        // The older tween ends in the second of these four frames, its sixth, and the newer one in
        // the last. The final write of the older must not bring the value back to 1.
        host.Step(4);
        Assert.True(newer.IsComplete);
        Assert.Equal(0f, timeScale);
    }

    [Fact]
    public void A_transform_tween_captures_nothing_and_costs_no_more_than_a_bare_delayed_call()
    {
        _ = new HeadlessHost();
        var t = new SceneObject("moved").Transform;
        // Made once outside the loops, so the baseline counts the tweens and not a new delegate
        // per call.
        Action nothing = () => { };
        // Warm both paths and grow the tween list past what is made below, so only the tweens are counted.
        t.TweenMoveLocalY(1f, 1f);
        t.TweenRotateLocal(Quaternion.Identity, 1f);
        for (int i = 0; i < 150; i++)
            Tween.DelayedCall(1f, nothing);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            Tween.DelayedCall(1f, nothing);
        long delayed = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 25; i++)
        {
            t.TweenMoveLocalY(1f, 1f);
            t.TweenRotateLocal(Quaternion.Identity, 1f);
        }
        long transform = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both loops make 50 tweens, so the totals compare directly. The lower bound of 1 rules
        // out a measurement that counted nothing.
        Assert.InRange(transform, 1, delayed);
    }
}
