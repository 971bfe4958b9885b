namespace Veltrane;

/// <summary>The top of a level: finds its stages in order, counts the enemies, applies its theme, tracks the current stage.</summary>
public sealed class Level : Component
{
    internal ThemeEnviroment _themeEnviroment;
    internal SceneObject _levelGroupsParent = null!;
    internal PathManager _pathManager = null!;
    private LevelGroup[] _levelGroups = Array.Empty<LevelGroup>();
    internal int _previewIndexPath;

    public PathManager PathManager => _pathManager;
    public ThemeEnviroment ThemeEnviroment => _themeEnviroment;
    public int IndexLevelGroup { get; private set; }
    public int EnemiesCount { get; private set; }
    public IReadOnlyList<LevelGroup> LevelGroups => _levelGroups;

    public LevelGroup? CurrentLevelGroup => IndexLevelGroup < _levelGroups.Length ? _levelGroups[IndexLevelGroup] : null;

    public GameplayLevelGroup? CurrentGameplayLevelGroup => CurrentLevelGroup as GameplayLevelGroup;

    public void Init()
    {
        var children = _levelGroupsParent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var group = children[i].SceneObject.GetComponent<LevelGroup>();
            if (group is null)
                continue;
            group.Init();
            ArrayExtensions.Add(ref _levelGroups, group);
        }

        int enemies = 0;
        for (int i = 0; i < _levelGroups.Length; i++)
        {
            if (_levelGroups[i] is GameplayLevelGroup gameplay)
                enemies += gameplay.EnemiesCount;
        }
        EnemiesCount = enemies;

        GameManager.Instance.ThemeManager.SetSkybox(_themeEnviroment);
    }

    public GameplayLevelGroup? NextGroup()
    {
        IndexLevelGroup++;
        return CurrentGameplayLevelGroup;
    }

    public PickUpObject? GetPickUpObject(SceneObject sceneObject) => CurrentGameplayLevelGroup?.GetPickUpObject(sceneObject);
}
