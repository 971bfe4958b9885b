namespace Platform;

/// <summary>Draws the engine's model once per frame, after the late updates.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
