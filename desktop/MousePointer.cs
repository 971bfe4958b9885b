using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>Mouse button 0 as the touch, its cursor in engine screen pixels.</summary>
public sealed class MousePointer : IPointerDevice
{
    public bool IsPrimaryButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 Position => PointerMapping.ToEngine(
        Raylib.GetMousePosition(),
        new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
}
