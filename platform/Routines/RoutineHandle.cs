namespace Platform;

/// <summary>
/// A running resumable routine; stop it through its owner or <see cref="Stop"/>. Once the routine has
/// ended the handle is stale: it reads not running and stopping it does nothing, even after the runner
/// has reused the routine's record for another routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _generation;
    private readonly RoutineRunner? _runner;

    internal RoutineHandle(RoutineRunner runner, Routine routine)
    {
        _runner = runner;
        _routine = routine;
        _generation = routine.Generation;
    }

    public bool IsRunning => Live is not null;

    /// <summary>The routine's record while it is still this routine's, else null.</summary>
    internal Routine? Live => _routine is { IsRunning: true } r && r.Generation == _generation ? r : null;

    public void Stop()
    {
        if (Live is { } routine)
            _runner!.Stop(routine);
    }

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_routine, _generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
