namespace Veltrane.Desktop.Tests;

/// <summary>A test that plays into a private PulseAudio server; skipped, with the reason, where none can start.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute(bool needsWindow = false)
    {
        string? reason = needsWindow ? WindowFactAttribute.SkipReason(needsXdotool: false) : null;
        if (reason is null && PulseAudioServer.Unavailable() is string pulse)
            reason = $"PulseAudio cannot start here: {pulse}.";
        Skip = reason;
    }
}
