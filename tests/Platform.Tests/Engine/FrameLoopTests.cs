/*
 * Steps a headless host by hand and checks how game time, fixed steps and routine waits follow the
 * time scale and the pause. A test creates the host first, then adds a script to a new
 * SceneObject, steps frames, and reads the script's public fields and the engine clock.
 * FixedCounter shows how many fixed steps reached a script, while RoutineProbe records the frame
 * and real time at which its routine began and came back.
 */
using System.Collections;

namespace Platform.Tests.Engine;

public sealed class FrameLoopTests
{
    private sealed class FixedCounter : Script
    {
        public int Count;
        protected internal override void OnFixedUpdate() => Count++;
    }

    private sealed class RoutineProbe : Script
    {
        public float WaitSeconds = 1f;
        public double ResumedAtRealTime = -1;
        /// <summary>
        /// Below zero means not yet happened, both for the guard in OnUpdate and for the tests that
        /// check a routine is still waiting.
        /// </summary>
        public long StartedFrame = -1;
        public long ResumedFrame = -1;
        public bool UseNullWait;

        /// <summary>
        /// The routine starts from the first update, not on creation, so a test can still set
        /// WaitSeconds or UseNullWait after AddComponent. The guard keeps later updates from
        /// starting a second one.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (StartedFrame < 0)
            {
                StartedFrame = Engine.Time.FrameCount;
                StartRoutine(Run());
            }
        }

        private IEnumerator Run()
        {
            if (UseNullWait)
                yield return null;
            else
                yield return Wait.Seconds(WaitSeconds);
            ResumedFrame = Engine.Time.FrameCount;
            ResumedAtRealTime = Engine.Time.RealTime;
        }
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one real second. Steps fall due at 50 per game second, so a
    /// scale of 0.5 gives 25 and a scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    [InlineData(2f, 100)]
    public void Fixed_steps_per_real_second_follow_the_time_scale(float timeScale, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        host.Engine.Time.TimeScale = timeScale;

        host.Step(60);

        Assert.Equal(expectedSteps, counter.Count);
        Assert.Equal(expectedSteps, host.Engine.Time.FixedStepCount);
    }

    [Theory]
    [InlineData(0.5f, 2.0)]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    public void A_routine_waiting_game_seconds_takes_real_time_scaled_by_the_time_scale(float timeScale, double expectedRealSeconds)
    {
        const float frame = 1f / 60f;
        var host = new HeadlessHost(frameTime: frame);
        host.Engine.Time.TimeScale = timeScale;
        var probe = new SceneObject("probe").AddComponent<RoutineProbe>();

        host.Step(1);
        // The first step has already run the update that starts the routine, so the wait is
        // measured from that frame.
        double startedAt = host.Engine.Time.RealTime;
        Assert.True(host.StepUntil(() => probe.ResumedAtRealTime >= 0, 1000));

        double waited = probe.ResumedAtRealTime - startedAt;
        // A routine can resume only on a frame, so it may be up to one frame late; the half frame
        // below absorbs rounding. At scale 2 the range is about 0.492 to 0.517 s.
        Assert.InRange(waited, expectedRealSeconds - frame / 2, expectedRealSeconds + frame);
    }

    [Fact]
    public void A_routine_that_yields_null_during_an_update_resumes_on_the_next_frame()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<RoutineProbe>();
        probe.UseNullWait = true;

        host.Step(1);
        Assert.Equal(-1, probe.ResumedFrame);
        host.Step(1);
        Assert.Equal(probe.StartedFrame + 1, probe.ResumedFrame);
    }

    [Fact]
    public void A_routine_waiting_game_time_does_not_resume_while_time_stands_still()
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0f;
        var probe = new SceneObject("probe").AddComponent<RoutineProbe>();
        probe.WaitSeconds = 0.1f;

        // Three seconds is thirty times the 0.1 s wait, so only the zero scale can be holding the
        // routine back.
        host.StepSeconds(3f);
        Assert.Equal(-1, probe.ResumedFrame);

        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.True(probe.ResumedFrame > 0);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_pause_stops_game_time_whatever_the_scale_is_set_to_and_keeps_the_scale_for_after(float timeScale)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        var time = host.Engine.Time;
        time.IsPaused = true;
        time.TimeScale = timeScale; // a writer under the pause

        host.Step(60);

        Assert.Equal(0.0, time.GameTime);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0, counter.Count);
        // The scale written during the pause is kept in TimeScale, while the effective scale stays
        // zero until the pause ends.
        Assert.Equal(0f, time.EffectiveTimeScale);
        Assert.Equal(timeScale, time.TimeScale);

        time.IsPaused = false;
        host.Step(60);

        Assert.Equal(timeScale, time.GameTime, 3);
        // The paused frames added nothing, so the count covers only the second sixty: scale 0.5
        // gives 25 steps.
        Assert.Equal((int)(50 * timeScale), counter.Count);
    }
}
