namespace Platform.Audio;

/// <summary>
/// Where 3D sounds are heard from, usually on the main camera; the last one enabled is used. Without
/// one, 3D sources sound as 2D ones. <see cref="Volume"/> is the master volume of the current engine.
/// </summary>
public sealed class AudioListener : Component
{
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Engine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }

    protected internal override void OnEnabled() => Engine.GetSystem<AudioSystem>().SetListener(this);

    protected internal override void OnDisabled() => Engine.GetSystem<AudioSystem>().ClearListener(this);
}
