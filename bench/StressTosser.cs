namespace Veltrane.Bench;

/// <summary>
/// Throwables of the stress stage that are not the player's: each goes up again from its spot between
/// the player and the crowd every second or so, staggered, so a steady handful is always in the air.
/// </summary>
public sealed class StressTosser : Script
{
    private const int TOSS_PERIOD = 70;
    private const float LANE_Z = 7f;
    private static readonly Vector3 TOSS_VELOCITY = new(0f, 5.5f, 0.6f);
    private static readonly Vector3 TOSS_SPIN = new(3f, 1f, 2f);

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Vector3> _spots = new();
    private long _steps;

    /// <summary>Builds <paramref name="count"/> throwables of the game's kinds under this object, around <paramref name="origin"/>.</summary>
    public void Build(int count, Vector3 origin)
    {
        var content = GameContent.CreateDefault();
        for (int i = 0; i < count; i++)
        {
            string name = content.Throwables.Names[i % content.Throwables.Names.Count];
            var spot = origin + new Vector3((i % 8 - 3.5f) * 0.9f, 0f, LANE_Z + i / 8 * 0.9f);
            var built = content.Throwables.Build(name, Transform, new ThrowableData(name, spot, 0f));
            built.Transform.Position = spot;
            // Lying, not held: no outline, as the stage's own throwables.
            built.GetComponentInChildren<PickUpObject>()?.Begin();
            var body = built.GetComponentInChildren<Rigidbody>();
            if (body is null)
                continue;
            _bodies.Add(body);
            _spots.Add(spot + new Vector3(0f, 0.6f, 0f));
        }
    }

    protected internal override void OnFixedUpdate()
    {
        _steps++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if ((_steps + i * 3) % TOSS_PERIOD != 0 || !_bodies[i].IsAlive())
                continue;
            var body = _bodies[i];
            body.Transform.SetPositionAndRotation(_spots[i], Quaternion.Identity);
            body.Velocity = TOSS_VELOCITY;
            body.AngularVelocity = TOSS_SPIN;
        }
    }
}
