namespace Veltrane.Desktop;

/// <summary>Told about every frame the window presents (the benchmark listens).</summary>
public interface IFrameObserver
{
    void OnFrame(Engine engine, in FrameReport report);
}
