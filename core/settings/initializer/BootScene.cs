namespace Core.Settings.Initializer;

/// <summary>The boot scene "Init": one object carrying the <see cref="Initializer"/>.</summary>
public static class BootScene
{
    public static void Register(Engine engine) => engine.Scenes.Register(nameof(ScenesName.Init), Build);

    public static void Build(Engine engine) => new SceneObject(engine, nameof(Initializer)).AddComponent<Initializer>();
}
