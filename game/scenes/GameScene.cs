namespace Veltrane;

/// <summary>
/// The game scene "Game": the hub with every reference wired, the level manager with the level
/// templates, the theme manager, the character rig, the destruction-particle pool and the canvas.
/// A bad level, theme or kind file stops the game here, before play, with its message in the log.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const int DESTRUCT_PARTICLES_PREWARM = 8;
    public const int LEVEL_FILE_ERROR_EXIT_CODE = 2;

    /// <summary>Builds the scene from the content files of the engine's options; a bad file stops the game here.</summary>
    public static void Build(Engine engine)
    {
        var options = engine.Globals<GameOptions>();
        GameContent content;
        try
        {
            content = GameContent.Load(options.ContentDirectory);
        }
        catch (LevelFileException e)
        {
            Refuse(engine, e.Message);
            return;
        }
        catch (Exception e)
        {
            Refuse(engine, $"{options.ContentDirectory}: (content): could not be read ({e.GetType().Name}: {e.Message})", e);
            return;
        }
        Build(engine, content);
    }

    /// <summary>Builds the scene from read content; any fault while it is built stops the game, never leaves it half made and waiting.</summary>
    public static void Build(Engine engine, GameContent content)
    {
        try
        {
            BuildScene(engine, content);
        }
        catch (LevelFileException e)
        {
            Refuse(engine, e.Message);
        }
        catch (Exception e)
        {
            Refuse(engine, $"{NAME} scene: (build): failed ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static void BuildScene(Engine engine, GameContent content)
    {
        // Read first: content missing either stops here, before half a scene exists.
        var rig = content.CharacterRig;
        var burst = content.DestructParticle;
        var options = engine.Globals<GameOptions>();
        var catalog = LevelCatalog.Load(options.LevelDirectory, content);
        var shop = ShopCatalog.Load(options.ShopDirectory);

        // Every touch of the game comes through the input service; without it nothing could be played.
        if (InputController.Of(engine) is null)
        {
            engine.Log.Error($"Configuration error: {nameof(Core.Settings.InitializeSettingsManager)}.{nameof(Core.Settings.InitializeSettingsManager.InputController)} "
                + "is off, but the game takes every touch through the input service; turn it on in Resources/Core/InitializeSettingsManager.json.");
            engine.Quit(Core.Settings.Initializer.Initializer.CONFIGURATION_ERROR_EXIT_CODE);
            return;
        }

        var hubObject = new SceneObject(engine, "GameManager");
        var hub = hubObject.AddComponent<GameManager>();

        var levelManager = new SceneObject(engine, "LevelManager").AddComponent<LevelManager>();
        levelManager.Hub = hub;
        var debugLevel = catalog.IsUseDebugLevel && catalog.DebugLevel is { } debug ? LevelBuilder.CreateTemplate(debug, content) : null;
        var played = debugLevel is not null ? new[] { catalog.DebugLevel! } : catalog.StartLevels.Concat(catalog.LoopLevels).ToArray();
        levelManager.Wire(Templates(catalog.StartLevels, content), Templates(catalog.LoopLevels, content), debugLevel, KindDebuts.Of(played, content));
        levelManager.Describe(catalog.StartLevels.Select(LevelSheet.Of).ToArray(), catalog.LoopLevels.Select(LevelSheet.Of).ToArray(),
            debugLevel is not null ? LevelSheet.Of(catalog.DebugLevel!) : null);

        SceneLook.Apply(engine);
        var themeManager = new SceneObject(engine, "ThemeManager").AddComponent<ThemeManager>();
        themeManager.Wire(ThemeCatalog.Create(content));

        var character = rig.Instantiate(engine);
        character.Hub = hub;
        var particles = Pool.Create(engine, burst, DESTRUCT_PARTICLES_PREWARM, "PoolDestructParticles");
        var ui = GameUi.Build(shop, hub);

        hub.Wire(character, levelManager, themeManager, particles, ui);

        options.OnGameSceneBuilt?.Invoke(hub);
    }

    // The refusal is the file's own line, "file: field: expectation", as the README shows it.
    private static void Refuse(Engine engine, string line, Exception? unexpected = null)
    {
        engine.Log.Error(line);
        // Where it came from goes to the log file only; the console keeps its one line.
        if (unexpected is not null)
            engine.Log.Info(unexpected.ToString());
        engine.Quit(LEVEL_FILE_ERROR_EXIT_CODE);
    }

    private static Template<Level>[] Templates(IReadOnlyList<LevelData> levels, GameContent content)
    {
        var templates = new Template<Level>[levels.Count];
        for (int i = 0; i < levels.Count; i++)
            templates[i] = LevelBuilder.CreateTemplate(levels[i], content);
        return templates;
    }
}
