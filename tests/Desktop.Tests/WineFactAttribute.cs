namespace Veltrane.Desktop.Tests;

/// <summary>A test of the Windows build under Wine; skipped, with the reason, where it cannot run.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute(bool needsWindow = false, bool needsSound = false)
        => Skip = WinePrefix.Unavailable()
            ?? (needsWindow ? WindowFactAttribute.SkipReason(needsXdotool: true) : null)
            ?? (needsSound && PulseAudioServer.Unavailable() is string pulse ? $"PulseAudio cannot start here: {pulse}." : null);
}
