/*
 * Checks the order in which engine systems are called within a phase: by Order first, then by
 * first use among systems that share a rank. Probe systems append their phase and type name to a
 * CallLog held in the engine's globals, and the test filters that log by phase after stepping the
 * host. GetSystem is what brings a system into the loop, so the sequence of those calls is part of
 * the test data.
 */
namespace Platform.Tests.Engine;

public sealed class SystemOrderTests
{
    private sealed class CallLog
    {
        public readonly List<(string Phase, string System)> Calls = new();
    }

    private abstract class Probe : EngineSystem
    {
        public override void InputSampled() => Note("input");
        public override void FixedStep(float step) => Note("fixed");
        public override void Update() => Note("update");
        public override void LateUpdate() => Note("late");

        /// <summary>
        /// GetType gives the concrete class, so the logged name matches the nameof values the test
        /// passes.
        /// </summary>
        private void Note(string phase) => Engine.Globals<CallLog>().Calls.Add((phase, GetType().Name));
    }

    private sealed class Early : Probe { public override int Order => SystemOrder.PHYSICS; }
    private sealed class PlainA : Probe { }
    private sealed class PlainB : Probe { }
    private sealed class Middle : Probe { public override int Order => SystemOrder.PARTICLES; }
    private sealed class Late : Probe { public override int Order => SystemOrder.AUDIO; }

    public static TheoryData<string> Phases => new() { "input", "fixed", "update", "late" };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Each_phase_runs_systems_by_rank_and_systems_of_one_rank_in_the_order_first_used(string phase)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var log = host.Engine.Globals<CallLog>();
        // First use deliberately disagrees with rank, and PlainB comes before PlainA, so neither
        // plain call order nor alphabetical order would pass.
        host.Engine.GetSystem<Late>();
        host.Engine.GetSystem<PlainB>();
        host.Engine.GetSystem<PlainA>();
        host.Engine.GetSystem<Early>();

        host.Step(2);
        AssertRunsInTurn(log, phase, nameof(Early), nameof(PlainB), nameof(PlainA), nameof(Late));

        // One used later takes its rank's place, not the end of the line.
        log.Calls.Clear();
        host.Engine.GetSystem<Middle>();
        host.Step(2);
        AssertRunsInTurn(log, phase, nameof(Early), nameof(PlainB), nameof(PlainA), nameof(Middle), nameof(Late));
    }

    private static void AssertRunsInTurn(CallLog log, string phase, params string[] turn)
    {
        var seen = log.Calls.Where(c => c.Phase == phase).Select(c => c.System).ToArray();
        Assert.NotEmpty(seen);
        // The expected turn is repeated for as many whole rounds as were logged. Eight calls from
        // four systems must be the same turn twice; a partial round makes the lengths differ and
        // fails. Without the check above, an empty log would match zero rounds.
        Assert.Equal(Enumerable.Repeat(turn, seen.Length / turn.Length).SelectMany(t => t), seen);
    }
}
