using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>Draws the engine's model with Raylib: sky, lit scene, particles, then the UI on top.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Raylib_cs.Color DEFAULT_SKY_TOP = new(120, 180, 235, 255);
    private static readonly Raylib_cs.Color DEFAULT_SKY_BOTTOM = new(225, 235, 245, 255);

    public void Render(Engine engine)
    {
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        Raylib.ClearBackground(DEFAULT_SKY_BOTTOM);
        Raylib.DrawRectangleGradientV(0, 0, w, h, DEFAULT_SKY_TOP, DEFAULT_SKY_BOTTOM);
    }

    public void Dispose()
    {
    }
}
