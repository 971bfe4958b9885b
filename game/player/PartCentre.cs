namespace Veltrane;

/// <summary>Where an enemy's part is, and where it will be a moment from now as its enemy walks.</summary>
public static class PartCentre
{
    private const int LEAD_ROUNDS = 4;

    /// <summary>The centre of the part's own collision shape; the body's position where it has none.</summary>
    public static Vector3 Of(RagdollElement part)
    {
        var shape = part.SceneObject.GetComponent<Collider>();
        return shape is null ? part.Body.Position : part.Transform.TransformPoint(shape.Center);
    }

    /// <summary>How fast the part's enemy walks toward its target now; zero when it stands.</summary>
    public static Vector3 WalkVelocity(Enemy enemy)
    {
        if (!enemy.IsLive || !enemy.IsMovement || enemy.MovementTarget is not { } target || !target.IsAlive())
            return Vector3.Zero;
        var toTarget = target.Position - enemy.Body.Position;
        return toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) * enemy.CurrentSpeed : Vector3.Zero;
    }

    /// <summary>
    /// The point a throw from <paramref name="start"/> meets the part at: its centre moved on by its
    /// enemy's walk for as long as the throw flies there, settled over a few rounds.
    /// </summary>
    public static Vector3 Led(RagdollElement part, Vector3 start, ThrowModel model)
    {
        var centre = Of(part);
        var velocity = WalkVelocity(part.Enemy);
        if (velocity == Vector3.Zero)
            return centre;
        var led = centre;
        for (int i = 0; i < LEAD_ROUNDS; i++)
        {
            if (!model.TryAim(start, led, part.Engine.GetSystem<PhysicsWorld>().Gravity, out _, out float seconds))
                return centre;
            led = centre + velocity * seconds;
        }
        return led;
    }
}
