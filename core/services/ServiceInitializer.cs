namespace Core;

/// <summary>
/// A project start-up step run by the boot: <see cref="StartLoad"/> once, right after it is instantiated, then
/// <see cref="IsLoaded"/> at once and at the end of every frame until it answers true. Steps go with the boot
/// scene, so whatever they make for later must survive scene loads by itself.
/// </summary>
public abstract class ServiceInitializer : Script
{
    public abstract void StartLoad();

    public abstract bool IsLoaded();
}
