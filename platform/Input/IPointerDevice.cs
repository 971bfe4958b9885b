namespace Platform;

/// <summary>A backend's pointer: its primary button and its position in bottom-left screen pixels.</summary>
public interface IPointerDevice
{
    bool IsPrimaryButtonDown { get; }
    Vector2 Position { get; }
}
