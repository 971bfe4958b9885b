namespace Veltrane.Desktop;

/// <summary>What the renderer did in the last frame, for the benchmark.</summary>
public sealed class FrameStats
{
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Add(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }
}
