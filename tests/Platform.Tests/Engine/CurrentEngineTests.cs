/*
 * Makes and steps engines on one thread, on two threads at once and inside another engine's frame,
 * then reads Platform.Engine.Current to see which one won. Making an engine and stepping it both
 * set the current one, so the order in which a test creates its hosts decides where new scene
 * objects go.
 */
namespace Platform.Tests.Engine;

/// <summary>The engine the static facades reach: the one each thread made or stepped, never another thread's.</summary>
public sealed class CurrentEngineTests
{
    /// <summary>
    /// Steps another engine in the middle of its own update, then notes what the static members
    /// report for the rest of that update.
    /// </summary>
    private sealed class StepsAnother : Script
    {
        public Platform.Engine? Inner;
        public Platform.Engine? CurrentAfterInnerFrame;
        public float GameTimeAfterInnerFrame;

        protected internal override void OnUpdate()
        {
            Inner!.Step(0.05f);
            CurrentAfterInnerFrame = Platform.Engine.Current;
            GameTimeAfterInnerFrame = Time.GameTime;
        }
    }

    [Fact]
    public void Each_thread_keeps_the_engine_it_made_while_another_thread_makes_one()
    {
        // The threads meet twice, once after the first engine is made and again after the second,
        // so both engines exist before either thread reads Current.
        using var made = new Barrier(2);
        Platform.Engine? first = null, second = null, seenByFirst = null, seenBySecond = null;
        var a = new Thread(() =>
        {
            first = new Platform.Engine(1);
            made.SignalAndWait();
            made.SignalAndWait();
            seenByFirst = Platform.Engine.Current;
        });
        var b = new Thread(() =>
        {
            made.SignalAndWait();
            second = new Platform.Engine(2);
            made.SignalAndWait();
            seenBySecond = Platform.Engine.Current;
        });
        a.Start();
        b.Start();
        a.Join();
        b.Join();
        Assert.Same(first, seenByFirst);
        Assert.Same(second, seenBySecond);
    }

    [Fact]
    public void A_thread_that_runs_no_engine_has_none_even_while_others_do()
    {
        var host = new HeadlessHost();
        host.Step();
        // Starts true so that the assertion fails if the thread never assigns it.
        bool seen = true;
        var other = new Thread(() => seen = Platform.Engine.HasCurrent);
        other.Start();
        other.Join();
        Assert.False(seen);
        Assert.Same(host.Engine, Platform.Engine.Current);
    }

    [Fact]
    public void An_engine_stepped_inside_another_engines_frame_gives_the_outer_one_back()
    {
        var inner = new Platform.Engine(7);
        var outer = new HeadlessHost(frameTime: 0.1f);
        // The outer host was made last and is therefore current, so the probe joins it and not the
        // inner engine.
        var probe = new SceneObject("probe").AddComponent<StepsAnother>();
        probe.Inner = inner;

        outer.Step(3);

        Assert.Same(outer.Engine, probe.CurrentAfterInnerFrame);
        // Three outer frames of 0.1 give 0.3, while three inner steps of 0.05 give 0.15; a static
        // Time left on the inner engine would read 0.15 here.
        Assert.Equal(0.3f, probe.GameTimeAfterInnerFrame, 4);
        Assert.Equal(0.15, inner.Time.GameTime, 4);
        Assert.Same(outer.Engine, Platform.Engine.Current);
    }

    [Fact]
    public void Stepping_an_engine_makes_it_current_on_its_thread()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        Assert.Same(second.Engine, Platform.Engine.Current);
        first.Step();
        Assert.Same(first.Engine, Platform.Engine.Current);
    }
}
