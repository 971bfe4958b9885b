/*
 * Lets a Tween move a transform knowing only the reference and a channel: Tween.Begin takes the
 * start value from the Read method for its kind, and Tween.Apply passes each new value to the
 * matching Write method. Floats, vectors and rotations have a pair each. The last case of a method
 * stands for one real channel and also takes any channel of another kind, so the caller must pair
 * channel and value type correctly.
 */
namespace Platform;

/// <summary>Reads and writes a transform's channel, so a transform tween needs no getter or setter closures.</summary>
internal static class TransformChannels
{
    /// <summary>
    /// LocalPositionZ has no arm of its own; a channel added for another float needs one, or it
    /// would read the local z.
    /// </summary>
    public static float ReadFloat(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.PositionX => t.Position.X,
        TransformChannel.PositionY => t.Position.Y,
        TransformChannel.PositionZ => t.Position.Z,
        TransformChannel.LocalPositionX => t.LocalPosition.X,
        TransformChannel.LocalPositionY => t.LocalPosition.Y,
        _ => t.LocalPosition.Z,
    };

    /// <summary>
    /// Takes the other two components from the transform at the moment of writing, so changes made
    /// to them since the tween began are kept.
    /// </summary>
    public static void WriteFloat(Transform t, TransformChannel channel, float value)
    {
        switch (channel)
        {
            case TransformChannel.PositionX: t.Position = t.Position with { X = value }; break;
            case TransformChannel.PositionY: t.Position = t.Position with { Y = value }; break;
            case TransformChannel.PositionZ: t.Position = t.Position with { Z = value }; break;
            case TransformChannel.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case TransformChannel.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            default: t.LocalPosition = t.LocalPosition with { Z = value }; break;
        }
    }

    public static Vector3 ReadVector(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        _ => t.LocalScale,
    };

    /// <summary>
    /// Replaces all three components, so a single-axis tween on the same position loses its effect
    /// if it is written earlier in the pass.
    /// </summary>
    public static void WriteVector(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            default: t.LocalScale = value; break;
        }
    }

    public static Quaternion ReadRotation(Transform t, TransformChannel channel)
        => channel == TransformChannel.Rotation ? t.Rotation : t.LocalRotation;

    public static void WriteRotation(Transform t, TransformChannel channel, Quaternion value)
    {
        if (channel == TransformChannel.Rotation)
            t.Rotation = value;
        else
            t.LocalRotation = value;
    }
}
