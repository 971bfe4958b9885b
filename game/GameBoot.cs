namespace Veltrane;

/// <summary>Where a host (desktop, tests, benchmarks) learns the game's scenes and which one boots first.</summary>
public static class GameBoot
{
    public const string FIRST_SCENE = "Init";

    /// <summary>Registers every scene builder of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine)
    {
        _ = engine;
    }
}
