/*
 * Gathers a stage's throwable objects and enemies from two parent objects and serves them to the
 * level and the hub. The level builder hands over the parents first; Level.Init then runs the
 * parameterless Init, which fills the list, lookup and enemy array that the other members read.
 * Enemies get a target to walk to only when EnableAI is called, which the hub does for the current
 * stage on entering Gameplay.
 */
namespace Veltrane;

/// <summary>A fighting stage: the throwable objects under one parent, the enemies under another.</summary>
public sealed class GameplayLevelGroup : LevelGroup
{
    private SceneObject PickUpObjectsParent { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject EnemiesParent { get => field ?? throw Wiring.Missing(this); set; }
    private readonly List<PickUpObject> _pickUpObjects = new();
    private readonly Dictionary<SceneObject, PickUpObject> _sceneObjectToPickUpObject = new();
    private Enemy[] _enemies = Array.Empty<Enemy>();

    public override LevelPressetType LevelPressetType => LevelPressetType.Gameplay;

    /// <summary>
    /// Zero until the parameterless Init has run; Level sums it only after initialising its stages.
    /// </summary>
    public int EnemiesCount => _enemies.Length;

    /// <summary>The stage's enemies in child order.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    public IReadOnlyList<PickUpObject> PickUpObjects => _pickUpObjects;

    /// <summary>Called by the level builder with the parents it puts the stage's objects and enemies under.</summary>
    internal void Init(SceneObject pickUpObjectsParent, SceneObject enemiesParent)
    {
        PickUpObjectsParent = pickUpObjectsParent;
        EnemiesParent = enemiesParent;
    }

    /// <summary>
    /// Appends to the collections without clearing them, so a second call would list everything
    /// twice.
    /// </summary>
    public override void Init()
    {
        base.Init();
        var found = PickUpObjectsParent.GetComponentsInChildren<PickUpObject>();
        for (int i = 0; i < found.Count; i++)
        {
            var pickUpObject = found[i];
            _pickUpObjects.Add(pickUpObject);
            _sceneObjectToPickUpObject[pickUpObject.SceneObject] = pickUpObject;
            pickUpObject.Init();
        }

        // Only direct children count as enemies here, and those without an Enemy component are
        // skipped.
        var children = EnemiesParent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var enemy = children[i].SceneObject.GetComponent<Enemy>();
            if (enemy is null)
                continue;
            // Passed by ref because an array cannot grow in place: the field must receive the
            // longer one.
            ArrayExtensions.Add(ref _enemies, enemy);
            enemy.Init();
        }

        if (!TutorialController.IsComplete(TutorialState.PickUp))
            GameManager.Instance.TutorialController.EnableTarget(_pickUpObjects[0].Transform, 0f);
    }

    /// <summary>
    /// Matches the exact scene object that holds the component; another object, even its child,
    /// gives null.
    /// </summary>
    public PickUpObject? GetPickUpObject(SceneObject sceneObject)
        => _sceneObjectToPickUpObject.TryGetValue(sceneObject, out var found) ? found : null;

    public void EnableAI()
    {
        var target = GameManager.Instance.Character.Transform;
        for (int i = 0; i < _enemies.Length; i++)
            _enemies[i].SetMovementTarget(target);
    }

    public void EnableTutorialEnemiesTargets()
    {
        var targets = new List<Transform>(_enemies.Length);
        for (int i = 0; i < _enemies.Length; i++)
            targets.Add(_enemies[i].Transform);
        GameManager.Instance.TutorialController.EnableTargets(targets, 1.5f);
    }
}
