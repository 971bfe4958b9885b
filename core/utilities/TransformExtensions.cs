/*
 * Moves a transform along the world axes, along its own axes, or back within radii around a
 * centre. The methods named after an axis pass a fixed index to SetPosition, which takes an
 * absolute coordinate, or to Move, which adds to the present one. The MoveDirection methods use
 * the transform's own Right, Up and Forward, so their effect depends on its rotation.
 */
namespace Core;

/// <summary>Chainable world-space moves of a transform; each returns the transform it was given.</summary>
public static class TransformExtensions
{
    public static Transform SetPosition(this Transform transform, float value, int indexAxis)
    {
        // Set returns a changed vector; the transform moves only through the assignment back to
        // Position.
        transform.Position = transform.Position.Set(value, indexAxis);
        return transform;
    }

    public static Transform SetPositionX(this Transform transform, float value) => transform.SetPosition(value, 0);
    public static Transform SetPositionY(this Transform transform, float value) => transform.SetPosition(value, 1);
    public static Transform SetPositionZ(this Transform transform, float value) => transform.SetPosition(value, 2);

    public static Transform Move(this Transform transform, float delta, int indexAxis)
    {
        var position = transform.Position;
        // The coordinate is picked before anything is assigned, so a wrong axis throws and leaves
        // the transform where it was.
        float current = indexAxis switch
        {
            0 => position.X,
            1 => position.Y,
            2 => position.Z,
            _ => throw new ArgumentOutOfRangeException(nameof(indexAxis), indexAxis, "A 3-vector axis is 0 (x), 1 (y) or 2 (z)."),
        };
        // With y at 2, a delta of 0.5 on axis 1 sets y to 2.5.
        transform.Position = position.Set(current + delta, indexAxis);
        return transform;
    }

    public static Transform MoveX(this Transform transform, float delta) => transform.Move(delta, 0);
    public static Transform MoveY(this Transform transform, float delta) => transform.Move(delta, 1);
    public static Transform MoveZ(this Transform transform, float delta) => transform.Move(delta, 2);

    public static Transform MoveDirectionX(this Transform transform, float delta)
    {
        // Right is a direction in world space, so on a turned transform one step can change
        // several coordinates.
        transform.Position += transform.Right * delta;
        return transform;
    }

    public static Transform MoveDirectionY(this Transform transform, float delta)
    {
        transform.Position += transform.Up * delta;
        return transform;
    }

    public static Transform MoveDirectionZ(this Transform transform, float delta)
    {
        // A negative delta moves backwards along the same line.
        transform.Position += transform.Forward * delta;
        return transform;
    }

    public static Transform ClampUnitSphere(this Transform transform, Vector3 center, float minRadius, float maxRadius)
    {
        // The position is replaced by what ClampIsideSphere returns for the centre and both radii.
        transform.Position = transform.Position.ClampIsideSphere(center, minRadius, maxRadius);
        return transform;
    }

    /// <summary>
    /// A minimum radius of 0 leaves only the outer limit in force.
    /// </summary>
    public static Transform ClampUnitSphere(this Transform transform, Vector3 center, float maxRadius)
        => transform.ClampUnitSphere(center, 0f, maxRadius);

    /// <summary>The point one unit ahead of the transform.</summary>
    public static Vector3 ForwardPosition(this Transform transform) => transform.Position + transform.Forward;
}
