using System.Diagnostics;

namespace Veltrane.Bench;

/// <summary>
/// Times the physics system's fixed step: <see cref="StepClockStart"/> runs just before it and this one just
/// after, so the span between them is the system alone, with its syncing and contact delivery. Then the bare
/// world, if any, follows what the step did.
/// </summary>
internal sealed class StepClock : EngineSystem
{
    public override int Order => SystemOrder.PHYSICS + 1;

    public long StartedAt;
    public readonly List<double> Milliseconds = new(4096);
    public bool Recording;
    public BareWorld? Bare;

    public override void FixedStep(float step)
    {
        if (Recording)
            Milliseconds.Add(Stopwatch.GetElapsedTime(StartedAt).TotalMilliseconds);
        Bare?.Follow();
    }
}
