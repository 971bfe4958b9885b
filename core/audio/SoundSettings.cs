namespace Core;

/// <summary>Options of one playback.</summary>
public sealed class SoundSettings
{
    /// <summary>True: 2D (spatial blend 0); false: 3D (spatial blend 1).</summary>
    public bool IsGlobal;
    public bool IsLoop;

    /// <summary>The source's pitch.</summary>
    public float Pinch;
    public float MinDistance;
    public float MaxDistance;

    /// <summary>When set, the source is attached to this object.</summary>
    public SceneObject? PlayOnObject;

    public SoundSettings(bool isGlobal = true, bool isLoop = false, float pinch = 1f, float minDistance = 1f,
        float maxDistance = 500f, SceneObject? playOnObject = null)
    {
        IsGlobal = isGlobal;
        IsLoop = isLoop;
        Pinch = pinch;
        MinDistance = minDistance;
        MaxDistance = maxDistance;
        PlayOnObject = playOnObject;
    }
}
