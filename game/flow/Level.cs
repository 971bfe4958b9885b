namespace Veltrane;

/// <summary>The top of a level: finds its stages in order, counts the enemies, applies its theme, tracks the current stage.</summary>
public sealed class Level : Component
{
    private ThemeEnviroment _themeEnviroment;
    private SceneObject LevelGroupsParent { get => field ?? throw Wiring.Missing(this); set; }
    private LevelGroup[] _levelGroups = Array.Empty<LevelGroup>();

    public PathManager PathManager { get => field ?? throw Wiring.Missing(this); private set; }
    public ThemeEnviroment ThemeEnviroment => _themeEnviroment;
    public int IndexLevelGroup { get; private set; }
    public int EnemiesCount { get; private set; }
    public IReadOnlyList<LevelGroup> LevelGroups => _levelGroups;

    public LevelGroup? CurrentLevelGroup => IndexLevelGroup < _levelGroups.Length ? _levelGroups[IndexLevelGroup] : null;

    public GameplayLevelGroup? CurrentGameplayLevelGroup => CurrentLevelGroup as GameplayLevelGroup;

    /// <summary>Called by the level builder with the parent of the stages, in order, and the path.</summary>
    internal void Wire(ThemeEnviroment theme, SceneObject levelGroupsParent, PathManager pathManager)
    {
        _themeEnviroment = theme;
        LevelGroupsParent = levelGroupsParent;
        PathManager = pathManager;
    }

    /// <summary>Once the level is built and placed: finds and starts its stages and applies its theme.</summary>
    public void Begin()
    {
        var children = LevelGroupsParent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var group = children[i].SceneObject.GetComponent<LevelGroup>();
            if (group is null)
                continue;
            group.Begin();
            ArrayExtensions.Add(ref _levelGroups, group);
        }

        int enemies = 0;
        for (int i = 0; i < _levelGroups.Length; i++)
        {
            if (_levelGroups[i] is GameplayLevelGroup gameplay)
                enemies += gameplay.EnemiesCount;
        }
        EnemiesCount = enemies;

        GameManager.Of(Engine).ThemeManager.SetSkybox(_themeEnviroment);
    }

    public GameplayLevelGroup? NextGroup()
    {
        IndexLevelGroup++;
        return CurrentGameplayLevelGroup;
    }

    public PickUpObject? GetPickUpObject(SceneObject sceneObject) => CurrentGameplayLevelGroup?.GetPickUpObject(sceneObject);
}
