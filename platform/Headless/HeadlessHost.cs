namespace Platform;

/// <summary>
/// Runs the real engine without a window: a fixed frame time, a scripted pointer, keyboard and pad, and no drawing.
/// Tests and benchmarks boot a scene, step frames and read the state. An error in the engine log fails
/// the boot or step that wrote it, unless the caller said it expects it (<see cref="ExpectErrors"/>).
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<string> _expectedErrors = new();
    private long _checkedLines;

    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        Engine = new Engine(seed);
        FrameTime = frameTime;
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Engine.Input.Device = Pointer;
        Engine.Keys.Device = Keyboard;
        Engine.Pad.Device = Pad;
    }

    public Engine Engine { get; }
    public ScriptedPointer Pointer { get; } = new();
    public ScriptedKeyboard Keyboard { get; } = new();

    /// <summary>A pad that is not plugged in until a test connects it.</summary>
    public ScriptedGamepad Pad { get; } = new();
    public float FrameTime { get; set; }
    public EngineLog Log => Engine.Log;

    /// <summary>Errors whose message contains one of <paramref name="fragments"/> are expected and do not fail a step.</summary>
    public HeadlessHost ExpectErrors(params string[] fragments)
    {
        _expectedErrors.AddRange(fragments);
        return this;
    }

    /// <summary>Throws <see cref="UnexpectedErrorException"/> for the first error logged since the last check that was not expected.</summary>
    public void CheckLog()
    {
        var entries = Log.Entries;
        long fresh = Log.WrittenCount - _checkedLines;
        _checkedLines = Log.WrittenCount;
        for (int i = (int)Math.Max(0, entries.Count - fresh); i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Level == LogLevel.Error && !IsExpected(entry.Message))
                throw new UnexpectedErrorException(entry);
        }
    }

    private bool IsExpected(string message)
    {
        for (int i = 0; i < _expectedErrors.Count; i++)
        {
            if (message.Contains(_expectedErrors[i], StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Registers scene builders, loads <paramref name="sceneName"/> and returns the host.</summary>
    public HeadlessHost Boot(string sceneName)
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load(sceneName);
        CheckLog();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
            CheckLog();
        }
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
