using System.Diagnostics;

namespace Veltrane.Bench;

/// <summary>Marks the start of the physics system's fixed step for <see cref="StepClock"/>, and hands the bare world the moves of the step.</summary>
internal sealed class StepClockStart : EngineSystem
{
    public override int Order => SystemOrder.PHYSICS - 1;

    public override void FixedStep(float step)
    {
        var clock = Engine.GetSystem<StepClock>();
        clock.Bare?.CaptureMoves();
        clock.StartedAt = Stopwatch.GetTimestamp();
    }
}
