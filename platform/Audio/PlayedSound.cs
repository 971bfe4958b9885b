namespace Platform.Audio;

/// <summary>A voice started on the headless device, as it was at its start.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, bool Loop, float Pan, double RealTime);
