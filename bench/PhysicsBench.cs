/*
 * Parses the options, then either hands over to PhysicsLevelsBench or builds a stage, warms it up
 * and only then makes the BareWorld, which copies the bodies as they stand at that moment. Each
 * measured round runs in a fixed order: toss, engine frame, bare step. The bare step comes last
 * because it takes the velocities the engine's step left on kinematic bodies. Engine times come
 * from StepClock, bare times from the return value of BareWorld.Step. BuildStage and Toss share a
 * list order and a grid formula, so a change to either must be made in both.
 */
using System.Globalization;

namespace Veltrane.Bench;

/// <summary>
/// Headless physics benchmark: a flat stage with walking enemies and throwables tossed again and again (in a
/// lane of their own, so no part breaks and the bodies stay the same), stepped one fixed step per frame. It
/// times the engine's physics system per step beside a bare library world holding copies of the same bodies
/// and shapes, stepped in the same run, and prints both with their ratio.
/// </summary>
internal static class PhysicsBench
{
    public const string USAGE = """
          --physics      headless: the physics system per fixed step beside a bare library world
            --enemies N    walking enemies (default 30)
            --throwables N throwables tossed in the air (default 24)
            --steps N      fixed steps measured (default 1500), after 150 of warm-up
            --levels N     headless autoplay over N shipped levels instead, against the bare physics alone
            --bare-awake   with --levels: the bare world never lets bodies sleep
            --cold         with --levels: no untimed levels first (the JIT still compiling the frame's code)
        """;

    /// <summary>
    /// Also added to the loop index passed to Toss, so the toss schedule counts from the start of
    /// the warm-up, although nothing is tossed during it.
    /// </summary>
    private const int WARMUP = 150;
    /// <summary>
    /// Steps between two tosses of the same throwable. The stagger of 3 in Toss shares no factor
    /// with 70, so up to 70 throwables go up on different steps.
    /// </summary>
    private const int TOSS_PERIOD = 70;
    private static readonly Vector3 TOSS_VELOCITY = new(0f, 5.5f, 2f);
    private static readonly Vector3 TOSS_SPIN = new(3f, 1f, 2f);

    /// <summary>
    /// Returns 0 after a report and 2 on an unknown option; the levels bench supplies its own code.
    /// A value that is not an integer throws from int.Parse.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        int enemies = 30;
        int throwables = 24;
        int steps = 1500;
        int levels = 0;
        bool bareAwake = false;
        bool warmUp = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--physics": break;
                case "--levels" when i + 1 < args.Length: levels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--bare-awake": bareAwake = true; break;
                case "--cold": warmUp = false; break;
                case "--enemies" when i + 1 < args.Length: enemies = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--throwables" when i + 1 < args.Length: throwables = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--steps" when i + 1 < args.Length: steps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                // An option that needs a value but comes last also lands here, because its case
                // requires a following argument.
                default:
                    output.WriteLine($"veltrane-bench --physics: unknown option '{args[i]}'");
                    output.WriteLine(USAGE);
                    return 2;
            }
        }
        // The enemy, throwable and step counts are not passed on, while --bare-awake and --cold
        // have an effect only on this path.
        if (levels > 0)
            return PhysicsLevelsBench.Run(levels, bareAwake, warmUp, output);

        var host = new HeadlessHost(seed: 1, frameTime: EngineTime.FIXED_STEP);
        // The game's scenes are registered as the game does it, so the settings its parts read are complete.
        GameBoot.RegisterScenes(host.Engine);
        var physics = host.Engine.GetSystem<PhysicsWorld>();
        host.Engine.GetSystem<StepClockStart>();
        var clock = host.Engine.GetSystem<StepClock>();
        var tossed = BuildStage(enemies, throwables);

        host.Step(WARMUP);
        var bare = new BareWorld(physics);
        clock.Bare = bare;
        var bareTimes = new List<double>(steps);
        clock.Recording = true;
        long engineBytes = 0;
        for (int s = 0; s < steps; s++)
        {
            Toss(tossed, WARMUP + s);
            // The difference in this count over the frame tells how many bare steps to run, which
            // keeps both worlds at the same number of steps.
            long before = host.Engine.Time.FixedStepCount;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // Counts this thread's allocations during the host's frame; the bare steps below fall
            // outside it.
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The frame time is one fixed step; a rounding frame with none or two would skew the pairing.
            for (long k = before; k < host.Engine.Time.FixedStepCount; k++)
                bareTimes.Add(bare.Step(EngineTime.FIXED_STEP, multiThread: false));
        }
        clock.Recording = false;

        var engineTimes = clock.Milliseconds;
        double engineMedian = Percentile(engineTimes, 0.5);
        double bareMedian = Percentile(bareTimes, 0.5);
        double engineMean = Mean(engineTimes);
        double bareMean = Mean(bareTimes);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv,
            $"physics: {enemies} walking enemies + {throwables} throwables, {physics.BodyCount} engine bodies, {bare.BodyCount} bare bodies (with the static ones), {engineTimes.Count} steps"));
        output.WriteLine(string.Create(inv, $"{"",-22}{"median ms",10}{"mean ms",10}{"p99 ms",10}"));
        output.WriteLine(string.Create(inv, $"{"physics system",-22}{engineMedian,10:0.000}{engineMean,10:0.000}{Percentile(engineTimes, 0.99),10:0.000}"));
        output.WriteLine(string.Create(inv, $"{"bare library step",-22}{bareMedian,10:0.000}{bareMean,10:0.000}{Percentile(bareTimes, 0.99),10:0.000}"));
        // Above 1 the engine's physics system costs more than the bare step: medians of 0.300 and
        // 0.200 ms give 1.50.
        output.WriteLine(string.Create(inv, $"{"ratio",-22}{engineMedian / bareMedian,10:0.00}{engineMean / bareMean,10:0.00}"));
        output.WriteLine(string.Create(inv,
            $"bodies awake per step: engine {(double)bare.EngineAwakeSteps / bareTimes.Count:0.0}, bare {(double)bare.AwakeSteps / bareTimes.Count:0.0}"));
        output.WriteLine(string.Create(inv, $"engine frames allocated {engineBytes} bytes in all ({(double)engineBytes / steps:0.0} per step), the tosses included"));
        return 0;
    }

    private static List<Rigidbody> BuildStage(int enemies, int throwables)
    {
        // A box 1 high centred at y -0.5 has its top at y 0, the height at which enemies and
        // throwables are placed.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 400f);

        // Far ahead, so the walkers walk all the way through the run and never stop to attack.
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(0f, 0f, 1000f);
        var crowd = new SceneObject("Enemies");
        var kinds = GameContent.CreateDefault().EnemyKinds.Values.ToList();
        for (int i = 0; i < enemies; i++)
        {
            var kind = kinds[i % kinds.Count];
            var enemy = EnemyBuilder.Build(crowd.Engine, kind, crowd.Transform);
            // Six columns from x -5 to 5, with integer division giving the row: enemy 7 stands at
            // x -3, z 2.5. The throwables start at x 20, clear of this crowd.
            enemy.Transform.Position = new Vector3((i % 6 - 2.5f) * 2f, 0f, i / 6 * 2.5f);
            enemy.Begin();
            enemy.SetMovementTarget(goal.Transform);
        }

        var content = GameContent.CreateDefault();
        var pile = new SceneObject("Throwables");
        var tossed = new List<Rigidbody>(throwables);
        for (int i = 0; i < throwables; i++)
        {
            string name = content.Throwables.Names[i % content.Throwables.Names.Count];
            var spot = new Vector3(20f + i % 6 * 1.5f, 0f, i / 6 * 1.5f);
            var built = content.Throwables.Build(name, pile.Transform, new ThrowableData(name, spot, 0f));
            built.Transform.Position = spot;
            // Added in index order, since Toss works out each body's spot from its place in this
            // list.
            tossed.Add(built.GetComponentInChildren<Rigidbody>()!);
        }
        return tossed;
    }

    /// <summary>Each throwable goes up again from a spot above its lane every few steps, staggered.</summary>
    private static void Toss(List<Rigidbody> tossed, int step)
    {
        for (int i = 0; i < tossed.Count; i++)
        {
            // With the default 24, the first measured step is 150 and throwable 20 goes up, as 150
            // + 60 = 210 is a multiple of 70; throwable 0 follows at step 210.
            if ((step + i * 3) % TOSS_PERIOD != 0)
                continue;
            var body = tossed[i];
            var from = new Vector3(20f + i % 6 * 1.5f, 0.6f, i / 6 * 1.5f);
            // Resetting the pose keeps drift from building up over repeated throws. A pose and
            // velocity set between steps is what BareWorld.CaptureMoves looks for to repeat the
            // throw on the copy.
            body.Transform.SetPositionAndRotation(from, Quaternion.Identity);
            body.Velocity = TOSS_VELOCITY;
            body.AngularVelocity = TOSS_SPIN;
        }
    }

    /// <summary>
    /// Nearest rank, without interpolation: for 1500 values, q 0.99 picks index 1484 and q 0.5
    /// index 749. Sorts a copy, so the caller's list stays in step order. Needs at least one value,
    /// as Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// An empty list gives NaN, from 0 divided by 0.
    /// </summary>
    private static double Mean(List<double> values)
    {
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
            sum += values[i];
        return sum / values.Count;
    }
}
