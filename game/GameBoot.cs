namespace Veltrane;

/// <summary>Where a host (desktop, tests, benchmarks) learns the game's scenes and which one boots first.</summary>
public static class GameBoot
{
    public const string FIRST_SCENE = nameof(ScenesName.Init);

    /// <summary>Registers every scene builder of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.MakeCurrent();
        AnalyticsInitializer.Register(engine);
        Core.Settings.Initializer.BootScene.Register(engine);
        engine.Scenes.Register(GameScene.NAME, GameScene.Build);
    }

    /// <summary>Hosts subscribe here to hear each level's result ("LEVEL 3 COMPLETED 41.2s").</summary>
    public static void OnLevelResult(Engine engine, Action<LevelResult> handler)
    {
        var options = engine.Globals<GameOptions>();
        options.OnGameSceneBuilt += hub => hub.OnLevelResult += handler;
    }
}
