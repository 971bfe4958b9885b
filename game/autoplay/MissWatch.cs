namespace Veltrane;

/// <summary>
/// Follows a throw as a person's eye does: where the object showed on the screen against the part it
/// was thrown at, at the moment it reached the part's distance, broke something of that enemy or came
/// down short (its fall stopped by the ground or whatever it struck). The difference, in shares of the screen's shorter side, is what the throw taught.
/// </summary>
public sealed class MissWatch
{
    private const double LONGEST_FLIGHT = 4.0;
    // Falling faster than this, m/s, the object is in the air; a fall that stops is a landing.
    private const float FALLING_SPEED = 1f;

    private PickUpObject? _item;
    private Enemy? _enemy;
    private RagdollElement? _part;
    private Vector2 _partCentre;
    private int _brokenAtThrow;
    private int _hopsAtThrow;
    private double _thrownAt;
    private bool _isFalling;

    public bool IsWatching => _item is not null;

    public void Start(PickUpObject item, Enemy enemy, RagdollElement part, Vector2 partCentre, double now)
    {
        _item = item;
        _enemy = enemy;
        _part = part;
        _partCentre = partCentre;
        _brokenAtThrow = BrokenParts(enemy);
        _hopsAtThrow = HopSight.Hops(enemy);
        _thrownAt = now;
        _isFalling = false;
    }

    public void Stop()
    {
        _item = null;
        _enemy = null;
        _part = null;
    }

    /// <summary>True once per throw, when the flight has shown where it went: <paramref name="miss"/> is where the object showed minus where the part was.</summary>
    public bool Observe(Camera camera, double now, out Vector2 miss)
    {
        miss = default;
        if (_item is not { } item || _enemy is not { } enemy || _part is not { } part)
            return false;
        if (!item.IsAlive() || !enemy.IsAlive() || now - _thrownAt > LONGEST_FLIGHT)
        {
            Stop();
            return false;
        }
        // One seen to spring out of the way was not missed by the aim: it teaches nothing.
        if (HopSight.Hops(enemy) != _hopsAtThrow)
        {
            Stop();
            return false;
        }
        if (PartSight.VisibleCentre(camera, part, out var centre))
            _partCentre = centre;
        var seen = camera.WorldToScreenPoint(item.Body.Position);
        if (seen.Z <= camera.NearClipPlane)
            return false;
        float fall = -item.Body.Velocity.Y;
        var eye = camera.Transform.Position;
        bool reached = Flat(item.Body.Position - eye) >= Flat(PartSight.WorldCentre(part) - eye);
        bool struck = !enemy.IsLive || BrokenParts(enemy) != _brokenAtThrow;
        bool landed = _isFalling && fall < 0.1f * FALLING_SPEED;
        _isFalling |= fall > FALLING_SPEED;
        if (!reached && !struck && !landed)
            return false;
        miss = (new Vector2(seen.X, seen.Y) - _partCentre) / ScreenPoints.ShortSide(camera);
        Stop();
        return true;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static int BrokenParts(Enemy enemy)
    {
        int broken = 0;
        var parts = enemy.RagdollElements;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsDestructed)
                broken++;
        }
        return broken;
    }
}
