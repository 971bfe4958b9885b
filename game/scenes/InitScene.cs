namespace Veltrane;

/// <summary>The boot scene "Init": the framework's initializer, which starts the services and loads the game scene.</summary>
public static class InitScene
{
    public const string NAME = "Init";

    public static void Build(Engine engine)
    {
        _ = engine;
        new SceneObject("Initializer").AddComponent<Core.Settings.Initializer.Initializer>();
    }
}
