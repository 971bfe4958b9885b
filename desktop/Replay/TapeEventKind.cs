namespace Veltrane.Desktop;

public enum TapeEventKind
{
    /// <summary>The primary button went down (<see cref="TapeEvent.Down"/>) or up at X, Y.</summary>
    Pointer,

    /// <summary>A key went down or up.</summary>
    Key,

    /// <summary>The pointer is at X, Y.</summary>
    PointerAt,

    /// <summary>The screen is X by Y pixels.</summary>
    Screen,

    /// <summary>The window's focus, minimised and fullscreen state as bits of <see cref="TapeEvent.Flags"/>.</summary>
    Window,

    /// <summary>The wheel turned by X notches.</summary>
    Wheel,

    /// <summary>A gamepad was plugged in (<see cref="TapeEvent.Down"/>) or pulled out.</summary>
    PadConnection,

    /// <summary>A gamepad button went down or up.</summary>
    PadButton,

    /// <summary>A gamepad axis stands at X.</summary>
    PadAxis,
}
