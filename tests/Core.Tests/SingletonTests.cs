/*
 * Checks the services that exist once per engine, and the frame callbacks of the MonoUpdator hub.
 * The first part adds each kind of service twice and expects the engine to keep the first while
 * the second's object is destroyed. The second part subscribes handlers that write to a list,
 * steps frames, and compares the list to check order, unsubscribing and what happens when a
 * handler throws.
 */
using Core.Settings;

namespace Core.Tests;

public class SingletonTests
{
    public static TheoryData<string, bool> Services => new()
    {
        // Kind, and whether the second one goes at once (else at the end of the frame).
        { nameof(SceneManager), false },
        { nameof(InputController), true },
        { nameof(MonoUpdator), false },
        { nameof(TapticManager), true },
        { nameof(AudioManager), true },
        { nameof(NetworkConnection), false },
    };

    /// <summary>
    /// The last arm takes any other name as NetworkConnection, here and in Instance, so a new row
    /// in Services needs an arm in both.
    /// </summary>
    private static Component Add(string kind, SceneObject obj) => kind switch
    {
        nameof(SceneManager) => obj.AddComponent<SceneManager>(),
        nameof(InputController) => obj.AddComponent<InputController>(),
        nameof(MonoUpdator) => obj.AddComponent<MonoUpdator>(),
        nameof(TapticManager) => obj.AddComponent<TapticManager>(),
        nameof(AudioManager) => obj.AddComponent<AudioManager>(),
        _ => obj.AddComponent<NetworkConnection>(),
    };

    private static object? Instance(Engine engine, string kind) => kind switch
    {
        nameof(SceneManager) => SceneManager.Of(engine),
        nameof(InputController) => InputController.Of(engine),
        nameof(MonoUpdator) => MonoUpdator.Of(engine),
        nameof(TapticManager) => TapticManager.Of(engine),
        nameof(AudioManager) => AudioManager.Of(engine),
        _ => NetworkConnection.Of(engine),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_second_service_removes_its_own_object_and_leaves_the_first_in_place(string kind, bool atOnce)
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        // Nothing here may reach the network: the probe goes to a closed local port.
        source.Assets.Add(new NetworkSettings { ProbeAddress = "http://127.0.0.1:9/" });
        source.Install();
        var first = Add(kind, new SceneObject(kind));
        var secondObject = new SceneObject(kind + "2");
        Add(kind, secondObject);

        Assert.Same(first, Instance(host.Engine, kind));
        // Read before any step, which is what tells the two kinds apart: the ones marked true are
        // already destroyed here, the others only once the frame has run.
        Assert.Equal(atOnce, secondObject.IsDestroyed);
        host.Step();
        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, Instance(host.Engine, kind));
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void The_hub_relays_frame_callbacks_and_runs_routines_until_stopped()
    {
        var host = new HeadlessHost();
        var hub = new SceneObject("MonoUpdator").AddComponent<MonoUpdator>();
        var calls = new List<string>();
        // Kept in a variable because taking a handler off needs an equal delegate; the handlers
        // passed as bare lambdas cannot be removed later.
        Action update = () => calls.Add("update");
        hub.OnUpdate += update;
        hub.OnLateUpdate += () => calls.Add("late");
        hub.OnFixedUpdate += () => calls.Add("fixed");
        int ticks = 0;
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = hub.StartRoutine(Count());

        host.Step();
        Assert.Equal(new[] { "update", "late" }, calls);
        // The first frame ran no fixed update. A frame of 0.02 seconds is long enough for one, and
        // it comes before update and late update.
        host.FrameTime = 0.02f;
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "fixed", "update", "late" }, calls);

        hub.OnUpdate -= update;
        hub.StopRoutine(handle);
        int ticksAtStop = ticks;
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "fixed", "late" }, calls);
        Assert.Equal(ticksAtStop, ticks);
        // The routine runs to its first yield when it is started, then once in each of the two
        // frames before it was stopped: 1 + 2 = 3.
        Assert.Equal(3, ticksAtStop);
    }

    /// <summary>
    /// A component rather than a plain lambda, because the log line is expected to name the
    /// handler's type and the object it sits on.
    /// </summary>
    private sealed class Thrower : Component
    {
        public void Boom() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_throwing_frame_handler_is_logged_and_the_handlers_after_it_still_run()
    {
        var host = new HeadlessHost(frameTime: 0.02f).ExpectErrors("broken on purpose");
        var hub = new SceneObject("MonoUpdator").AddComponent<MonoUpdator>();
        var thrower = new SceneObject("Crate").AddComponent<Thrower>();
        var calls = new List<string>();
        Action update = () => calls.Add("update");
        hub.OnUpdate += thrower.Boom;
        hub.OnUpdate += update;
        // Added twice on purpose: it must run twice in a frame, and later lose only one copy.
        hub.OnUpdate += update;
        hub.OnLateUpdate += thrower.Boom;
        hub.OnLateUpdate += () => calls.Add("late");
        hub.OnFixedUpdate += thrower.Boom;
        hub.OnFixedUpdate += () => calls.Add("fixed");

        host.Step();
        Assert.Equal(new[] { "fixed", "update", "update", "late" }, calls);
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // One error for each of the fixed, update and late events. The handler behind the thrower
        // still ran in each.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e =>
        {
            Assert.Contains($"{typeof(Thrower).FullName} on 'Crate' threw in FrameHandler", e.Message);
            Assert.Contains("Thrower.Boom(", e.Message);
        });

        // Taken off, a handler added twice loses one copy, as with a plain event.
        hub.OnUpdate -= thrower.Boom;
        hub.OnUpdate -= update;
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "fixed", "update", "late" }, calls);
        // Three from the first frame and two from the second, where Boom was left only on the late
        // and fixed events.
        Assert.Equal(5, host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
