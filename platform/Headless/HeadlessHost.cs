namespace Platform;

/// <summary>
/// Runs the real engine without a window: a fixed frame time, a scripted pointer and no drawing.
/// Tests and benchmarks boot a scene, step frames and read the state.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        Engine = new Engine(seed);
        FrameTime = frameTime;
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Engine.Input.Device = Pointer;
        Engine.Keys.Device = Keyboard;
    }

    public Engine Engine { get; }
    public ScriptedPointer Pointer { get; } = new();
    public ScriptedKeyboard Keyboard { get; } = new();
    public float FrameTime { get; set; }
    public EngineLog Log => Engine.Log;

    /// <summary>Registers scene builders, loads <paramref name="sceneName"/> and returns the host.</summary>
    public HeadlessHost Boot(string sceneName)
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load(sceneName);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Step(FrameTime);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Press(Vector2 screenPoint)
    {
        Pointer.Press(screenPoint);
        Step();
    }

    public void Hold(Vector2 screenPoint, int frames = 1)
    {
        Pointer.MoveTo(screenPoint);
        Step(frames);
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    /// <summary>Press, one held frame, release: a quick tap.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>A key tapped between two frames, then one frame stepped: the key reads pressed on that frame.</summary>
    public void TapKey(Key key)
    {
        Keyboard.Tap(key);
        Step();
    }
}
