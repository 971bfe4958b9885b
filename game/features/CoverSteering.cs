namespace Veltrane;

/// <summary>
/// Turns an enemy's walk round cover in its way: while the cover's footprint, widened by the enemy's
/// girth, lies across the straight line to its target and close ahead, it heads for the footprint's
/// nearer end instead, and walks straight on once past it.
/// </summary>
public static class CoverSteering
{
    public const float GIRTH = 0.55f;
    public const float LOOK_AHEAD = 2.5f;
    private const float END_MARGIN = 0.25f;

    /// <summary>The way to walk from <paramref name="position"/> towards <paramref name="target"/>; <paramref name="direction"/> where no cover is in the way.</summary>
    public static Vector3 Steer(Engine engine, Vector3 position, Vector3 target, Vector3 direction)
    {
        var covers = engine.Globals<StageObstacle.Registry>().Active;
        for (int i = 0; i < covers.Count; i++)
        {
            if (AroundOne(covers[i], position, target, out var around))
                return around;
        }
        return direction;
    }

    private static bool AroundOne(StageObstacle cover, Vector3 position, Vector3 target, out Vector3 around)
    {
        around = default;
        var transform = cover.Transform;
        var half = cover.HalfFootprint + new Vector2(GIRTH);
        var p = Local(transform, position);
        var t = Local(transform, target);
        // Only cover between the enemy and its target, and near: the enemy on one side, the target on the other.
        if (MathF.Sign(p.Y) == MathF.Sign(t.Y) || MathF.Abs(p.Y) > half.Y + LOOK_AHEAD)
            return false;
        // Where the straight line crosses the cover's middle line; clear of the widened ends, it passes.
        float s = p.Y / (p.Y - t.Y);
        float crossing = p.X + (t.X - p.X) * s;
        if (MathF.Abs(crossing) > half.X)
            return false;
        // Past an end already: walk on by it, across the cover's line, until the way ahead is clear.
        if (MathF.Abs(p.X) >= half.X)
        {
            around = World(transform, new Vector2(0f, MathF.Sign(t.Y)));
            return true;
        }
        // In front of it: head for the nearer end, on the side the enemy is already off the middle.
        float side = MathF.Abs(p.X) > 0.01f ? MathF.Sign(p.X) : MathF.Sign(t.X - p.X + 0.001f);
        var end = new Vector2(side * (half.X + END_MARGIN), MathF.Sign(p.Y) * half.Y);
        around = World(transform, Vector2.Normalize(end - p));
        return true;
    }

    // A point in the cover's ground plane, x along its length and y (z) across it.
    private static Vector2 Local(Transform cover, Vector3 point)
    {
        var d = point - cover.Position;
        var right = cover.Right;
        var forward = cover.Forward;
        return new Vector2(d.X * right.X + d.Z * right.Z, d.X * forward.X + d.Z * forward.Z);
    }

    private static Vector3 World(Transform cover, Vector2 local)
    {
        var way = cover.Right * local.X + cover.Forward * local.Y;
        way.Y = 0f;
        return way.LengthSquared() > 1e-8f ? Vector3.Normalize(way) : Vector3.Zero;
    }
}
