namespace Veltrane.Desktop;

/// <summary>Measurements of one presented frame, for the benchmark.</summary>
/// <param name="FrameSeconds">Wall time of the whole frame, presenting included.</param>
/// <param name="LogicSeconds">The engine step without the drawing.</param>
/// <param name="RenderSeconds">The renderer's share of the step.</param>
/// <param name="AllocatedBytes">Managed bytes allocated on the main thread during the frame.</param>
/// <param name="RenderAllocatedBytes">The renderer's share of them.</param>
/// <param name="Uploads">Meshes and textures the renderer uploaded, seeing them for the first time.</param>
public readonly record struct FrameReport(
    long Frame,
    double FrameSeconds,
    double LogicSeconds,
    double RenderSeconds,
    long AllocatedBytes,
    long RenderAllocatedBytes,
    int DrawCalls,
    long Triangles,
    double SinceStartSeconds,
    int Uploads = 0);
