using System.Diagnostics;

namespace Veltrane.Bench;

/// <summary>Marks the start of the physics system's fixed step for <see cref="StepClock"/>.</summary>
internal sealed class StepClockStart : EngineSystem
{
    public override int Order => -101;

    public override void FixedStep(float step) => Engine.GetSystem<StepClock>().StartedAt = Stopwatch.GetTimestamp();
}
