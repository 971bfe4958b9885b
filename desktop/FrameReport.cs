namespace Veltrane.Desktop;

/// <summary>Measurements of one presented frame, for the benchmark.</summary>
/// <param name="FrameSeconds">Wall time of the whole frame, presenting included.</param>
/// <param name="LogicSeconds">The engine step without the drawing.</param>
/// <param name="RenderSeconds">The renderer's share of the step.</param>
/// <param name="AllocatedBytes">Managed bytes allocated on the main thread during the frame.</param>
public readonly record struct FrameReport(
    long Frame,
    double FrameSeconds,
    double LogicSeconds,
    double RenderSeconds,
    long AllocatedBytes,
    int DrawCalls,
    long Triangles,
    double SinceStartSeconds);
