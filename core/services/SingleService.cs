namespace Core;

/// <summary>
/// The start of a service that lives once per run: the first one created takes the instance slot and
/// survives scene loads; any later one removes its own scene object.
/// </summary>
public static class SingleService
{
    /// <returns>True when <paramref name="candidate"/> became the live instance.</returns>
    public static bool Claim<T>(T candidate, ref T? instance, bool destroyDuplicateAtOnce) where T : Component
    {
        if (instance.IsAlive())
        {
            if (destroyDuplicateAtOnce)
                candidate.Engine.DestroyImmediate(candidate.SceneObject);
            else
                candidate.Engine.Destroy(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        candidate.Engine.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }
}
