namespace Veltrane;

/// <summary>
/// A stage feature standing in the way (cover, or a barrel not yet burst): enemies walking at the player
/// turn round its nearer end instead of pressing into it (<see cref="CoverSteering"/>).
/// </summary>
public sealed class StageObstacle : Script
{
    /// <summary>The obstacles standing in an engine's scene now, for the enemies to walk round.</summary>
    public sealed class Registry
    {
        public readonly List<StageObstacle> Active = new();
    }

    public FeatureKind Kind { get => field ?? throw Wiring.Missing(this); private set; }

    internal void Wire(FeatureKind kind) => Kind = kind;

    /// <summary>Half the footprint along the cover's own x (its length) and z (its depth).</summary>
    public Vector2 HalfFootprint => new(Kind.Size.X * 0.5f, Kind.Size.Z * 0.5f);

    protected override void OnEnabled() => Engine.Globals<Registry>().Active.Add(this);

    protected override void OnDisabled() => Engine.Globals<Registry>().Active.Remove(this);
}
