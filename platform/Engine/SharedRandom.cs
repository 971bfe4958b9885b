/*
 * Forwards each call to the random source of whichever engine is current at that moment, so draws
 * made here advance the same sequence as draws made through that engine directly.
 */
namespace Platform;

/// <summary>Short access to the current engine's shared random source.</summary>
public static class SharedRandom
{
    public static RandomSource Source => Engine.Current.Random;
    public static float Value => Engine.Current.Random.Value;
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static Vector2 InsideUnitCircle() => Engine.Current.Random.InsideUnitCircle();
    public static Vector3 InsideUnitSphere() => Engine.Current.Random.InsideUnitSphere();
}
