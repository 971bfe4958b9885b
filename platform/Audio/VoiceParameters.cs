namespace Platform.Audio;

/// <summary>
/// How a voice sounds this frame. Volume already holds the source's volume and its distance
/// attenuation; the master volume is applied by the device. Pan runs from -1 (left) to 1 (right).
/// </summary>
public readonly record struct VoiceParameters(float Volume, float Pitch, bool Loop, float Pan);
