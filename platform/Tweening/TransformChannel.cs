namespace Platform;

/// <summary>The part of a transform's placement a transform tween moves.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Rotation,
    LocalRotation,
    LocalScale,
}
