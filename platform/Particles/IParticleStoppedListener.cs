namespace Platform;

/// <summary>Told when the particle effect on the same object has finished playing: no burst left and no particle alive.</summary>
public interface IParticleStoppedListener
{
    void OnParticleSystemStopped();
}
