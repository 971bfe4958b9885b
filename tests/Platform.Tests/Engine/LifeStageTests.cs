/*
 * Drives a Probe script through its life stages and checks that the listed moves happen and that
 * other pairs are refused by both Component.IsAllowed and MoveTo. Moves pairs each allowed move
 * with step words that Rig.Run carries out, while the probe's Trail gathers the stages seen in its
 * calls and after each word. RefusedMoves is worked out from Moves, so a changed lifecycle needs
 * Moves, and perhaps Reach, to change with it. A separate test has a script destroy or switch
 * itself from its own last calls.
 */
namespace Platform.Tests.Engine;

public sealed class LifeStageTests
{
    /// <summary>Notes its stage when made and in each call it gets.</summary>
    private sealed class Probe : Script
    {
        public readonly List<LifeStage> Trail = new();

        /// <summary>
        /// This first entry catches the stage before AddComponent moves the probe on; without it
        /// "build add" would show no move out of Attached.
        /// </summary>
        public Probe() => Trail.Add(Stage);

        protected internal override void OnCreate() => Trail.Add(Stage);
        protected internal override void OnEnabled() => Trail.Add(Stage);
        protected internal override void OnStart() => Trail.Add(Stage);
        protected internal override void OnDisabled() => Trail.Add(Stage);
        protected internal override void OnDestroyed() => Trail.Add(Stage);
    }

    /// <summary>
    /// Lives on a child of the probe's object, created before the probe: its destroy call comes after the
    /// probe's, so it sees the probe while it is being destroyed, even a probe that never got calls of its own.
    /// </summary>
    private sealed class Watcher : Script
    {
        public Probe? Probe;
        public Action<Probe>? WhileProbeDestroying;

        protected internal override void OnDestroyed()
        {
            if (Probe is null)
                return;
            Probe.Trail.Add(Probe.Stage);
            // The hook runs while the probe is still in Destroying, a stage that is over by the
            // time the destroy step returns.
            WhileProbeDestroying?.Invoke(Probe);
        }
    }

    /// <summary>Does something to itself from inside its own last calls.</summary>
    private sealed class Reentrant : Script
    {
        public string During = "";
        public readonly List<string> Calls = new();

        protected internal override void OnEnabled() => Calls.Add("enable");
        protected internal override void OnUpdate() => Calls.Add("update");

        protected internal override void OnDisabled()
        {
            Calls.Add("disable");
            // Both switches happen while the object is being destroyed; if they took effect, Calls
            // would gain an "enable" or a second "disable".
            if (During == "switch itself off and on in its disable")
            {
                Enabled = false;
                Enabled = true;
            }
        }

        protected internal override void OnDestroyed()
        {
            Calls.Add("destroy");
            // Either branch asks for a destruction that is already under way, and a repeat would
            // show as a second "destroy" in Calls.
            if (During == "destroy its object again")
                Engine.DestroyImmediate(SceneObject);
            else if (During == "destroy itself again")
                Engine.DestroyImmediate(this);
        }
    }

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Object;
        public readonly Watcher Watcher;
        public Probe? Probe;

        public Rig()
        {
            // Host's field initialiser has run before this body, so its engine is current and
            // takes these objects.
            Object = new SceneObject("probe host");
            Watcher = new SceneObject("watcher", Object.Transform).AddComponent<Watcher>();
        }

        /// <summary>Runs the words in order and notes the probe's stage after each.</summary>
        public void Run(string steps)
        {
            // Words are split at single spaces, and an unknown one throws, so a slip in a table
            // row fails instead of testing nothing.
            foreach (var step in steps.Split(' '))
            {
                switch (step)
                {
                    case "inactive": Object.SetActive(false); break;
                    case "activate": Object.SetActive(true); break;
                    case "build": Host.Engine.BeginConstruction(); break;
                    case "end": Host.Engine.EndConstruction(); break;
                    case "add":
                        // On an active object outside construction, create and enable run inside
                        // AddComponent, so the watcher learns of the probe only after those calls.
                        Probe = Object.AddComponent<Probe>();
                        Watcher.Probe = Probe;
                        break;
                    case "step": Host.Step(); break;
                    case "disable": Probe!.Enabled = false; break;
                    case "enable": Probe!.Enabled = true; break;
                    case "destroy": Host.Engine.DestroyImmediate(Object); break;
                    // Destroys the component alone; the object and its watcher child stay, so the
                    // probe's own OnDestroyed must note the Destroying stage.
                    case "remove": Host.Engine.DestroyImmediate(Probe); break;
                    default: throw new ArgumentException($"Unknown step '{step}'.");
                }
                // Before "add" there is no probe and nothing is noted.
                Probe?.Trail.Add(Probe.Stage);
            }
        }
    }

    // Each move the lifecycle may make, and steps after which the probe has just made it.
    public static TheoryData<LifeStage, LifeStage, string> Moves => new()
    {
        { LifeStage.Attached, LifeStage.AwaitingCreate, "build add" },
        { LifeStage.Attached, LifeStage.Created, "inactive add activate" },
        { LifeStage.Attached, LifeStage.Destroying, "inactive add destroy" },
        { LifeStage.AwaitingCreate, LifeStage.Attached, "inactive build add end" },
        { LifeStage.AwaitingCreate, LifeStage.Destroying, "build add destroy end" },
        { LifeStage.Created, LifeStage.Enabled, "add" },
        { LifeStage.Created, LifeStage.Destroying, "add disable destroy" },
        { LifeStage.Enabled, LifeStage.Created, "add disable" },
        { LifeStage.Enabled, LifeStage.Started, "add step" },
        { LifeStage.Enabled, LifeStage.Destroying, "add destroy" },
        { LifeStage.Started, LifeStage.Stopped, "add step inactive" },
        { LifeStage.Started, LifeStage.Destroying, "add step remove" },
        { LifeStage.Stopped, LifeStage.Started, "add step disable enable" },
        { LifeStage.Stopped, LifeStage.Destroying, "add step disable destroy" },
        { LifeStage.Destroying, LifeStage.Destroyed, "add step destroy" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_lifecycle_makes_each_allowed_move(LifeStage from, LifeStage to, string steps)
    {
        var rig = new Rig();
        rig.Run(steps);

        // Drops repeated neighbours, since a call and the note after its word often see the same
        // stage: "add" records Attached, Created, Enabled, Enabled and keeps the first three.
        var trail = rig.Probe!.Trail.Where((s, i) => i == 0 || s != rig.Probe.Trail[i - 1]).ToList();
        // Zipping the trail with itself shifted by one gives its neighbouring pairs, so the move
        // must be made directly, with no noted stage between; on failure the whole trail is
        // printed.
        Assert.True(trail.Zip(trail.Skip(1)).Contains((from, to)), string.Join(" -> ", trail));
        Assert.True(Component.IsAllowed(from, to));
    }

    public static TheoryData<LifeStage, LifeStage> RefusedMoves()
    {
        // Whatever Moves leaves out counts as refused, including a move from a stage to itself.
        // The eight stages named in this class make 64 pairs, and the 15 allowed ones leave 49.
        var allowed = Moves.Select(row => ((LifeStage)row[0], (LifeStage)row[1])).ToHashSet();
        var refused = new TheoryData<LifeStage, LifeStage>();
        foreach (var from in Enum.GetValues<LifeStage>())
        {
            foreach (var to in Enum.GetValues<LifeStage>())
            {
                if (!allowed.Contains((from, to)))
                    refused.Add(from, to);
            }
        }
        return refused;
    }

    // Steps that leave the probe in each stage; for Destroying the move is tried from inside the destroy.
    private static string Reach(LifeStage stage) => stage switch
    {
        LifeStage.Attached => "inactive add",
        LifeStage.AwaitingCreate => "build add",
        LifeStage.Created => "add disable",
        LifeStage.Enabled => "add",
        LifeStage.Started => "add step",
        LifeStage.Stopped => "add step disable",
        _ => "add destroy",
    };

    [Theory]
    [MemberData(nameof(RefusedMoves))]
    public void Any_other_move_is_refused_naming_the_component_and_both_stages(LifeStage from, LifeStage to)
    {
        Assert.False(Component.IsAllowed(from, to));
        var rig = new Rig();
        LifeStage? before = null, after = null;
        Exception? refusal = null;
        // Record.Exception keeps the refusal from escaping into a destroy that may be under way,
        // and the stage is read on both sides of the attempt.
        void Try(Probe probe)
        {
            before = probe.Stage;
            refusal = Record.Exception(() => probe.MoveTo(to));
            after = probe.Stage;
        }
        // The hook must be set before the steps run, because Destroying begins and ends within the
        // "destroy" word.
        if (from == LifeStage.Destroying)
            rig.Watcher.WhileProbeDestroying = Try;
        rig.Run(Reach(from));
        if (from != LifeStage.Destroying)
            Try(rig.Probe!);

        // Proves the steps reached the intended stage; before is still null if the attempt never
        // ran.
        Assert.Equal(from, before);
        var error = Assert.IsType<InvalidOperationException>(refusal);
        Assert.Equal($"Probe on 'probe host' cannot move from stage {from} to {to}.", error.Message);
        // A refused move must leave the stage as it was.
        Assert.Equal(from, after);
    }

    [Theory]
    [InlineData("destroy its object again")]
    [InlineData("destroy itself again")]
    [InlineData("switch itself off and on in its disable")]
    public void What_a_component_does_from_its_own_last_calls_neither_repeats_them_nor_brings_it_back(string during)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("reentrant");
        var script = obj.AddComponent<Reentrant>();
        // Lets the script start and update normally first; its calls are then cleared so that only
        // the last ones are compared.
        host.Step();
        script.During = during;
        script.Calls.Clear();

        host.Engine.DestroyImmediate(obj);
        // Two more frames give a late update or a second destroy the chance to show itself.
        host.Step(2);

        Assert.Equal(new[] { "disable", "destroy" }, script.Calls);
        Assert.True(script.IsDestroyed);
        Assert.False(script.IsActiveAndEnabled);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, host.Engine.Roots);
    }
}
