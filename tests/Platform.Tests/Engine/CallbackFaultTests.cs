/*
 * Checks that an exception thrown from a callback is logged and does not stop the frame, for each
 * CallbackKind but FrameHandler. The one theory asks Arrange to build a scene whose callback of
 * that kind calls Boom, steps the host, and then looks at the error log and at a check Arrange
 * returned. That check asks whether the work following the faulty call still ran. The small
 * scripts, systems and listeners here come in two sorts: those that throw and those that count
 * what runs after them.
 */
using System.Collections;
using Platform.Animation;
using Platform.Tests.Animation;
using Platform.Tests.Physics;
using Platform.Tests.Ui;

namespace Platform.Tests.Engine;

public sealed class CallbackFaultTests
{
    private const string FAULT = "broken on purpose";
    private const int FRAMES = 60;

    /// <summary>
    /// Every fault is thrown from here, and the theory looks for this method's name in the logged
    /// stack, so renaming it means changing that assertion too.
    /// </summary>
    private static void Boom() => throw new InvalidOperationException(FAULT);

    /// <summary>Throws from the lifecycle call or update it is told to.</summary>
    private sealed class Faulty : Script
    {
        /// <summary>
        /// Left null it matches no kind and the script never throws, which lets the Routine case
        /// use it as a plain owner.
        /// </summary>
        public CallbackKind? FailIn;

        protected internal override void OnCreate() => Fail(CallbackKind.OnCreate);
        protected internal override void OnEnabled() => Fail(CallbackKind.OnEnabled);
        protected internal override void OnDisabled() => Fail(CallbackKind.OnDisabled);
        protected internal override void OnDestroyed() => Fail(CallbackKind.OnDestroyed);
        protected internal override void OnStart() => Fail(CallbackKind.OnStart);
        protected internal override void OnUpdate() => Fail(CallbackKind.OnUpdate);
        protected internal override void OnLateUpdate() => Fail(CallbackKind.OnLateUpdate);
        protected internal override void OnFixedUpdate() => Fail(CallbackKind.OnFixedUpdate);

        private void Fail(CallbackKind call)
        {
            if (call == FailIn)
                Boom();
        }
    }

    private sealed class Counter : Script
    {
        public int Updates, LateUpdates, FixedUpdates;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => LateUpdates++;
        protected internal override void OnFixedUpdate() => FixedUpdates++;
    }

    /// <summary>Runs a test's action from its update, inside the frame.</summary>
    private sealed class Cue : Script
    {
        public Action? Once;

        protected internal override void OnUpdate()
        {
            // Taken and cleared before the call, so the action runs in one update only, even if it
            // throws, and may itself set a new one.
            var action = Once;
            Once = null;
            action?.Invoke();
        }
    }

    private sealed class FaultySystem : EngineSystem
    {
        public CallbackKind? FailIn;
        /// <summary>
        /// Far below the 1000 of LaterSystem, so in each pass the throw comes before the system
        /// that counts.
        /// </summary>
        public override int Order => -1000;
        public override void InputSampled() => Fail(CallbackKind.SystemInput);
        public override void FixedStep(float step) => Fail(CallbackKind.SystemFixedStep);
        public override void Update() => Fail(CallbackKind.SystemUpdate);
        public override void LateUpdate() => Fail(CallbackKind.SystemLateUpdate);
        public override void BeforeSceneUnload() => Fail(CallbackKind.SystemSceneUnload);

        private void Fail(CallbackKind call)
        {
            if (call == FailIn)
                Boom();
        }
    }

    private sealed class LaterSystem : EngineSystem
    {
        public int Inputs, FixedSteps, Updates, LateUpdates, Unloads;
        public override int Order => 1000;
        public override void InputSampled() => Inputs++;
        public override void FixedStep(float step) => FixedSteps++;
        public override void Update() => Updates++;
        public override void LateUpdate() => LateUpdates++;
        public override void BeforeSceneUnload() => Unloads++;
    }

    private sealed class ContactThrower : Component, IContactListener
    {
        public void OnContactBegin(Contact contact) => Boom();
    }

    private sealed class AnimationThrower : Component, IAnimationEventListener
    {
        public void OnAnimationEvent(string name) => Boom();
    }

    private sealed class StopThrower : Component, IParticleStoppedListener
    {
        public void OnParticleSystemStopped() => Boom();
    }

    private sealed class StopCounter : Component, IParticleStoppedListener
    {
        public int Calls;
        public void OnParticleSystemStopped() => Calls++;
    }

    // The frame handlers of the core hub are the one kind raised outside the platform; Core.Tests covers them.
    public static TheoryData<CallbackKind> Kinds()
    {
        // Kinds are read from the enum, so a newly added one is tested at once and fails in
        // Arrange's default branch until it has a case.
        var data = new TheoryData<CallbackKind>();
        foreach (var kind in Enum.GetValues<CallbackKind>())
        {
            if (kind != CallbackKind.FrameHandler)
                data.Add(kind);
        }
        return data;
    }

    /// <summary>
    /// Arrange must finish before the first step, because the callbacks fire during the frames; its
    /// second result is a delayed check, called only once all the frames have run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_callback_is_logged_with_its_object_kind_and_stack_and_the_frame_goes_on(CallbackKind kind)
    {
        // A frame exactly as long as a fixed step gives one fixed step per frame, which lets the
        // cases expect exact FixedUpdates and FixedSteps counts.
        var host = new HeadlessHost(frameTime: EngineTime.FIXED_STEP).ExpectErrors(FAULT);
        var watch = new SceneObject("Watch").AddComponent<Counter>();
        // Some cases load another scene midway, and the watch must outlive that to count all 60
        // frames.
        host.Engine.KeepAcrossLoads(watch.SceneObject);
        var (source, restRan) = Arrange(kind, host);

        host.Step(FRAMES);

        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Needed because the check on all errors below would pass on an empty list.
        Assert.NotEmpty(errors);
        // Each logged error must match, so an unrelated error fails the test as well as a wrongly
        // labelled one.
        Assert.All(errors, e =>
        {
            Assert.Contains($"{source} threw in {kind}", e.Message);
            Assert.Contains(FAULT, e.Message);
            Assert.Contains("CallbackFaultTests.Boom(", e.Message);
        });
        // Every frame ran to its end, and what came after the faulty call in the same pass still ran.
        Assert.Equal((FRAMES, FRAMES), (watch.Updates, watch.LateUpdates));
        Assert.True(restRan(), $"what follows a throwing {kind} did not run");
    }

    /// <summary>
    /// Returns the label the log should give the faulty object, and a check to call after the
    /// frames that is true when the work behind the fault was done. Where both sit in one pass, the
    /// faulty part is added first, so the healthy one has to come after the throw.
    /// </summary>
    private static (string Source, Func<bool> RestRan) Arrange(CallbackKind kind, HeadlessHost host)
    {
        var engine = host.Engine;
        string faulty = $"Script {typeof(Faulty).FullName} on 'Crate'";
        switch (kind)
        {
            case CallbackKind.OnCreate or CallbackKind.OnEnabled:
            {
                // Made during a frame, in one build with a second component that must still come to life.
                Counter? second = null;
                new SceneObject("Spawner").AddComponent<Cue>().Once = () =>
                {
                    // FailIn is set after AddComponent returns, so the build must be held open
                    // until then; otherwise OnCreate and OnEnabled would run before the script
                    // knew to throw.
                    engine.BeginConstruction();
                    var crate = new SceneObject("Crate");
                    crate.AddComponent<Faulty>().FailIn = kind;
                    second = crate.AddComponent<Counter>();
                    engine.EndConstruction();
                };
                // The pattern is false for null, so the check also fails if the spawning action
                // never ran.
                return (faulty, () => second is { IsActiveAndEnabled: true, LateUpdates: > 0 });
            }
            case CallbackKind.OnDisabled or CallbackKind.OnDestroyed:
            {
                var crate = new SceneObject("Crate");
                crate.AddComponent<Faulty>().FailIn = kind;
                var other = new SceneObject("Other");
                // The faulty object is destroyed first, so its throw must neither keep it alive
                // nor hold up the destruction of the other.
                engine.Destroy(crate);
                engine.Destroy(other);
                return (faulty, () => crate.IsDestroyed && other.IsDestroyed);
            }
            case CallbackKind.OnStart or CallbackKind.OnUpdate or CallbackKind.OnLateUpdate or CallbackKind.OnFixedUpdate:
            {
                new SceneObject("Crate").AddComponent<Faulty>().FailIn = kind;
                var after = new SceneObject("After").AddComponent<Counter>();
                // Exact counts: one skipped update, late update or fixed update in 60 frames would
                // fail.
                return (faulty, () => after is { Updates: FRAMES, LateUpdates: FRAMES, FixedUpdates: FRAMES });
            }
            case CallbackKind.SystemInput or CallbackKind.SystemFixedStep or CallbackKind.SystemUpdate
                or CallbackKind.SystemLateUpdate or CallbackKind.SystemSceneUnload:
            {
                engine.GetSystem<FaultySystem>().FailIn = kind;
                var later = engine.GetSystem<LaterSystem>();
                bool built = false;
                engine.Scenes.Register("Next", _ => built = true);
                // The load is started for all the system kinds, not just SystemSceneUnload, so one
                // check serves them all: the next scene was built, and the later system saw 60 of
                // each pass and a single unload.
                new SceneObject("Loader").AddComponent<Cue>().Once = () => engine.Scenes.Load("Next");
                return ($"System {typeof(FaultySystem).FullName}", () => built && later is
                {
                    Inputs: FRAMES, FixedSteps: FRAMES, Updates: FRAMES, LateUpdates: FRAMES, Unloads: 1,
                });
            }
            case CallbackKind.Contact:
            {
                PhysicsFixture.Floor();
                var ball = PhysicsFixture.Ball("Crate", new Vector3(0f, 1f, 0f));
                ball.AddComponent<ContactThrower>();
                var log = PhysicsFixture.Listen(ball.SceneObject);
                // The ball drops from a height of 1 onto the floor; a second listener on the same
                // ball must still hear of that one contact.
                return ($"{typeof(ContactThrower).FullName} on 'Crate'", () => log.Contacts.Count == 1);
            }
            case CallbackKind.TweenValue or CallbackKind.TweenUpdate or CallbackKind.TweenComplete or CallbackKind.DelayedCall:
            {
                var crate = new SceneObject("Crate");
                var tween = kind switch
                {
                    CallbackKind.TweenValue => Tween.To(() => 0f, _ => Boom(), 1f, 0.1f),
                    CallbackKind.TweenUpdate => Tween.Float(0f, 1f, 0.1f, _ => { }).OnUpdate(Boom),
                    CallbackKind.TweenComplete => Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(Boom),
                    _ => Tween.DelayedCall(0.05f, Boom),
                };
                // The target is what gives the log an object to name, here 'Crate'.
                tween.SetTarget(crate);
                float seen = 0f;
                bool completed = false;
                // Lasts 0.2 s, longer than any of the faulty tweens at 0.1 s or the delayed call
                // at 0.05 s, so it must carry on after the throw to reach 1 and complete.
                Tween.Float(0f, 1f, 0.2f, v => seen = v).OnComplete(() => completed = true);
                return ("Object 'Crate'", () => completed && seen == 1f);
            }
            case CallbackKind.ButtonPress or CallbackKind.ButtonClick:
            {
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                // Keeps canvas units equal to pixels, so the pointer at (150, 150) lands in the
                // middle of the button.
                canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                var button = UiTestScene.AddButton("Crate", canvas, 100, 100, 100, 100);
                var uiEvent = kind == CallbackKind.ButtonPress ? button.Pressed : button.Clicked;
                int heard = 0;
                // The order of adding matters: the throwing listener stands first, so the count
                // shows that the same event went on to the next one.
                uiEvent.AddListener(Boom);
                uiEvent.AddListener(() => heard++);
                host.Pointer.Press(new Vector2(150, 150));
                host.Pointer.Release();
                return ($"{typeof(UiButton).FullName} on 'Crate'", () => heard == 1);
            }
            case CallbackKind.SliderChange:
            {
                var slider = new SceneObject("Crate").AddComponent<UiSlider>();
                slider.ValueChanged = _ => Boom();
                bool stepped = false;
                new SceneObject("Keys").AddComponent<Cue>().Once = () =>
                {
                    // The flag is set only if StepBy returns normally despite the throwing
                    // handler, and the value must have kept its step from 0 to 0.1.
                    slider.StepBy(1);
                    stepped = true;
                };
                return ($"Script {typeof(UiSlider).FullName} on 'Crate'", () => stepped && Math.Abs(slider.Value - 0.1f) < 1e-5f);
            }
            case CallbackKind.AnimationEvent:
            {
                var clip = TestRig.Move("walk", Vector3.Zero, Vector3.UnitZ, length: 0.5f);
                // Halfway through a clip that does not loop, so the event fires once and the
                // recorder, added after the thrower, holds exactly one "Step".
                clip.AddEvent(0.25f, "Step");
                var definition = new AnimatorDefinition("Events");
                definition.BaseLayer.AddState("Walk", clip);
                var crate = new SceneObject("Crate");
                crate.AddComponent<AnimationThrower>();
                var recorder = crate.AddComponent<EventRecorder>();
                crate.AddComponent<Animator>().Definition = definition;
                return ($"{typeof(AnimationThrower).FullName} on 'Crate'", () => recorder.Received.SequenceEqual(["Step"]));
            }
            case CallbackKind.Routine:
            {
                var owner = new SceneObject("Crate").AddComponent<Faulty>();
                var broken = owner.StartRoutine(BreaksOnSecondStep());
                int ticks = 0;
                owner.StartRoutine(Ticks(() => ticks++));
                // 61 ticks for 60 frames: a routine runs to its first yield as soon as it is
                // started, then once per frame. The broken routine must have ended without
                // stopping its neighbour on the same owner.
                return (faulty, () => !broken.IsRunning && ticks == FRAMES + 1);
            }
            case CallbackKind.PathEnd:
            {
                bool otherArrived = false;
                // Both followers have the same path and speed and so arrive together, at 1 unit by
                // 5 per second, about 0.2 s in.
                Follower("Crate").OnEndReached += _ => Boom();
                Follower("Other").OnEndReached += _ => otherArrived = true;
                return ($"{typeof(PathFollower).FullName} on 'Crate'", () => otherArrived);
            }
            case CallbackKind.ParticleStopped:
            {
                var crate = new SceneObject("Crate");
                var effect = crate.AddComponent<ParticleEffect>();
                effect.BurstCount = 3;
                // Lives of at most 0.1 s let the burst die out and the stop be announced well
                // within the run; the counter behind the thrower must hear it once.
                effect.StartLifetime = new FloatRange(0.05f, 0.1f);
                crate.AddComponent<StopThrower>();
                var counter = crate.AddComponent<StopCounter>();
                effect.Play();
                return ($"{typeof(StopThrower).FullName} on 'Crate'", () => counter.Calls == 1);
            }
            case CallbackKind.SceneBuild:
            {
                engine.Scenes.Register("Broken", _ =>
                {
                    // Made before the throw, this object must still be in the scene afterwards,
                    // and the load must count as done rather than hang.
                    new SceneObject("Built");
                    Boom();
                });
                SceneLoadOperation? load = null;
                new SceneObject("Loader").AddComponent<Cue>().Once = () => load = engine.Scenes.LoadAsync("Broken");
                return ("Scene 'Broken'", () => load is { IsDone: true } && engine.FindRoot("Built") is not null);
            }
            default:
                // A kind without a case fails the test loudly instead of passing with nothing
                // arranged.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no fault case for this kind of callback");
        }
    }

    /// <summary>
    /// Starting it runs only as far as the yield, so the throw comes from a later step inside a
    /// frame and not from StartRoutine.
    /// </summary>
    private static IEnumerator BreaksOnSecondStep()
    {
        yield return null;
        Boom();
    }

    /// <summary>
    /// Never ends by itself, so the number of ticks measures how many times the routine was
    /// resumed.
    /// </summary>
    private static IEnumerator Ticks(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static PathFollower Follower(string name)
    {
        var spline = new SceneObject(name + " path").AddComponent<Spline>();
        spline.SetPoints([Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 1f)]);
        var follower = new SceneObject(name).AddComponent<PathFollower>();
        follower.Speed = 5f;
        follower.Spline = spline;
        // The path is built from the spline before the distance is set to its start, and following
        // is switched on last, once both are in place.
        follower.RebuildImmediate();
        follower.SetDistance(0);
        follower.Follow = true;
        return follower;
    }
}
