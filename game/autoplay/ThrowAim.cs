namespace Veltrane;

/// <summary>
/// Where a pointer player's throw goes: the screen point whose throw, by the controller's throw model,
/// meets an enemy where it will be or a point that stands still, and a person's error, a turn of the meant
/// ray by a yaw and a pitch drawn afresh for each throw.
/// </summary>
public sealed class ThrowAim
{
    private const int AIM_ITERATIONS = 12;
    private const float AIM_TOLERANCE = 0.01f;
    private const float AIM_ERROR_REACH = 10f;

    private readonly EnemyTracker _tracker;
    private float _yaw;
    private float _pitch;

    public ThrowAim(EnemyTracker tracker) => _tracker = tracker;

    /// <summary>Draws this throw's error: a yaw and a pitch, each a normal draw of <paramref name="deviation"/> degrees.</summary>
    public void DrawError(float deviation, Random random)
    {
        _yaw = Gaussian(deviation, random);
        _pitch = Gaussian(deviation, random);
    }

    // The screen point whose camera ray is the meant one turned by this throw's yaw and pitch error.
    public Vector2 WithError(Camera camera, Vector2 point)
    {
        if (_yaw == 0f && _pitch == 0f)
            return point;
        var direction = camera.ScreenPointToRay(point).Direction;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : camera.Transform.Right;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f)
                   * Quaternion.CreateFromAxisAngle(side, _pitch * MathF.PI / 180f);
        var turned = Vector3.Transform(direction, turn);
        return ScreenPoints.Of(camera, camera.Transform.Position + turned * AIM_ERROR_REACH);
    }

    /// <summary>
    /// Finds the screen point whose throw meets the enemy's body: a throw goes at the point under the
    /// pointer (or at the depth of the enemy beside it), so the point is where the body will be when the
    /// object gets there, by the flight time the controller's throw model gives.
    /// </summary>
    public bool AtEnemy(Character character, Enemy enemy, bool knowsRule, double now, out Vector2 point)
    {
        point = default;
        var controller = character.PickUpController;
        var item = controller.PickuppedObject;
        if (item is null)
            return false;
        var start = item.Body.Position;
        var target = Targeting.BodyCentre(enemy, knowsRule, character.Camera.Transform.Position);
        var velocity = _tracker.Velocity(enemy, now);
        var led = target;
        for (int i = 0; i < AIM_ITERATIONS; i++)
        {
            if (!controller.ThrowModel.TryAim(start, led, controller.Engine.GetSystem<PhysicsWorld>().Gravity, out _, out float t))
                return false;
            var next = target + velocity * t;
            bool settled = Vector3.Distance(next, led) < AIM_TOLERANCE;
            led = next;
            if (settled)
                break;
        }
        point = ScreenPoints.Of(character.Camera, led);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    /// <summary>The screen point whose throw meets a still point, by the controller's throw model.</summary>
    public static bool AtStill(Character character, Vector3 target, out Vector2 point)
    {
        point = default;
        var controller = character.PickUpController;
        var item = controller.PickuppedObject;
        if (item is null || !controller.ThrowModel.TryAim(item.Body.Position, target, controller.Engine.GetSystem<PhysicsWorld>().Gravity, out _, out _))
            return false;
        point = ScreenPoints.Of(character.Camera, target);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    // A normal draw with the given standard deviation, in degrees.
    private static float Gaussian(float deviation, Random random)
    {
        if (deviation <= 0f)
            return 0f;
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        return (float)(deviation * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
