/*
 * Fixes the order of the calls a script gets from creation to destruction, using a Recorder that
 * adds one word per call. One test goes through a Template and a destroy that waits for the
 * frame's end, the other through a parent that starts inactive.
 */
namespace Platform.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Recorder : Script
    {
        public List<string> Calls { get; } = new();
        public int Value;

        /// <summary>
        /// The value is part of the entry so that it shows whether the field was set before
        /// OnCreate ran.
        /// </summary>
        protected internal override void OnCreate() => Calls.Add($"create:{Value}");
        protected internal override void OnEnabled() => Calls.Add("enable");
        protected internal override void OnDisabled() => Calls.Add("disable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() => Calls.Add("update");
        protected internal override void OnLateUpdate() => Calls.Add("late");
        protected internal override void OnFixedUpdate() => Calls.Add("fixed");
        protected internal override void OnDestroyed() => Calls.Add("destroy");
    }

    [Fact]
    public void Calls_come_in_the_documented_order_and_destruction_waits_for_the_frame_end()
    {
        // A frame of 0.02 seconds holds exactly one fixed step, which lets the fixed calls be
        // listed exactly.
        var host = new HeadlessHost(frameTime: 0.02f);
        var template = new Template("thing", () =>
        {
            var obj = new SceneObject("thing");
            // Value is set after AddComponent returns, so "create:7" proves that a template holds
            // OnCreate back until after this assignment; otherwise it would read "create:0".
            obj.AddComponent<Recorder>().Value = 7;
            return obj;
        });
        var recorder = template.Instantiate().GetComponent<Recorder>()!;
        Assert.Equal(new[] { "create:7", "enable" }, recorder.Calls);

        host.Step();
        Assert.Equal(new[] { "create:7", "enable", "start", "fixed", "update", "late" }, recorder.Calls);

        recorder.Calls.Clear();
        host.Engine.Destroy(recorder.SceneObject);
        // Destroy only marks the object: it is still alive here and gets a full frame of calls
        // before disable and destroy.
        Assert.True(recorder.SceneObject.IsAlive());
        host.Step();
        Assert.Equal(new[] { "fixed", "update", "late", "disable", "destroy" }, recorder.Calls);
        Assert.False(recorder.SceneObject.IsAlive());
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        host.Step();
        // Fixed calls are left out because this test does not choose a frame time, so their number
        // is not its concern.
        Assert.Equal(new[] { "create:0", "enable", "start", "update", "late" }, recorder.Calls.Where(c => c != "fixed"));
        parent.SetActive(false);
        // Deactivation reaches the script at once, with no step in between.
        Assert.Equal("disable", recorder.Calls[^1]);
    }
}
