namespace Veltrane.Desktop;

/// <summary>
/// What the open window hands the engine: the renderer (its text measure, its screen shake for the
/// haptics), the audio device where one opens, and the mouse, keyboard and gamepad.
/// </summary>
public sealed class WindowDevices : IDisposable
{
    private readonly RaylibAudioDevice? _audio;

    private WindowDevices(RaylibRenderer renderer, RaylibAudioDevice? audio, RaylibKeyboard keyboard, RaylibGamepad gamepad)
    {
        Renderer = renderer;
        _audio = audio;
        Keyboard = keyboard;
        Gamepad = gamepad;
    }

    public RaylibRenderer Renderer { get; }

    public RaylibKeyboard Keyboard { get; }

    public RaylibGamepad Gamepad { get; }

    /// <summary>Wires <paramref name="renderer"/>, the audio and the input devices into <paramref name="engine"/>.</summary>
    public static WindowDevices Connect(Engine engine, DesktopOptions options, RaylibRenderer renderer)
    {
        engine.Renderer = renderer;
        engine.GetSystem<UiSystem>().TextMeasurer = renderer.TextMeasurer;
        Core.TapticManager.SetPlugin(engine, new ShakeHaptics(renderer.Shake));
        var audio = RaylibAudioDevice.TryOpen(engine.Log);
        if (audio is not null)
        {
            audio.LogsSounds = options.LogSounds;
            engine.GetSystem<Platform.Audio.AudioSystem>().Device = audio;
        }
        var mouse = new MousePointer();
        engine.Log.Info(mouse.HearsEvents
            ? $"mouse clicks are heard as they happen, through {WindowButtonEvents.Way}"
            : "mouse clicks are read once a frame: the window's button events could not be heard");
        engine.Input.Device = mouse;
        var keyboard = new RaylibKeyboard();
        engine.Keys.Device = keyboard;
        var gamepad = new RaylibGamepad();
        engine.Pad.Device = gamepad;
        return new WindowDevices(renderer, audio, keyboard, gamepad);
    }

    /// <summary>Reads the keys and the pad for the frame; the mouse hears its own events.</summary>
    public void Poll()
    {
        Keyboard.Poll();
        Gamepad.Poll();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _audio?.Dispose();
    }
}
