namespace Veltrane;

/// <summary>
/// A fighting stage: the throwable objects under one parent, the enemies under another. Thrown objects
/// come back to their spots, so the stage never runs out of them.
/// </summary>
public sealed class GameplayLevelGroup : LevelGroup
{
    private SceneObject PickUpObjectsParent { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject EnemiesParent { get => field ?? throw Wiring.Missing(this); set; }
    private readonly List<PickUpObject> _pickUpObjects = new();
    private readonly Dictionary<SceneObject, PickUpObject> _sceneObjectToPickUpObject = new();
    private Enemy[] _enemies = Array.Empty<Enemy>();
    private readonly List<ExplosiveBarrel> _barrels = new();

    public override LevelPressetType LevelPressetType => LevelPressetType.Gameplay;

    /// <summary>
    /// Zero until the parameterless Init has run; Level sums it only after initialising its stages.
    /// </summary>
    public int EnemiesCount => _enemies.Length;

    /// <summary>The stage's enemies in child order.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    public IReadOnlyList<PickUpObject> PickUpObjects => _pickUpObjects;

    /// <summary>The stage's explosive barrels, burst or not.</summary>
    public IReadOnlyList<ExplosiveBarrel> Barrels => _barrels;

    /// <summary>What brings the stage's thrown objects back.</summary>
    public ThrowableReturn Return { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>Called by the level builder with the parents it puts the stage's objects and enemies under.</summary>
    internal void Wire(SceneObject pickUpObjectsParent, SceneObject enemiesParent)
    {
        PickUpObjectsParent = pickUpObjectsParent;
        EnemiesParent = enemiesParent;
    }

    public override void Begin()
    {
        base.Begin();
        var found = PickUpObjectsParent.GetComponentsInChildren<PickUpObject>();
        for (int i = 0; i < found.Count; i++)
        {
            var pickUpObject = found[i];
            _pickUpObjects.Add(pickUpObject);
            _sceneObjectToPickUpObject[pickUpObject.SceneObject] = pickUpObject;
            pickUpObject.Begin();
        }
        Return = SceneObject.AddComponent<ThrowableReturn>();
        Return.Wire(this);

        var children = EnemiesParent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var enemy = children[i].SceneObject.GetComponent<Enemy>();
            if (enemy is null)
                continue;
            ArrayExtensions.Add(ref _enemies, enemy);
            enemy.Begin();
        }

        SceneObject.GetComponentsInChildren(_barrels);

        if (!TutorialController.IsComplete(TutorialState.PickUp))
            GameManager.Of(Engine).TutorialController.EnableTarget(_pickUpObjects[0].Transform, 0f);
    }

    public bool Contains(Enemy enemy) => Array.IndexOf(_enemies, enemy) >= 0;

    /// <summary>Every enemy of the stage is dead, however and whenever it died.</summary>
    public bool IsCleared
    {
        get
        {
            for (int i = 0; i < _enemies.Length; i++)
            {
                if (_enemies[i].IsLive)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Matches the exact scene object that holds the component; another object, even its child,
    /// gives null.
    /// </summary>
    public PickUpObject? GetPickUpObject(SceneObject sceneObject)
        => _sceneObjectToPickUpObject.TryGetValue(sceneObject, out var found) ? found : null;

    public void EnableAI()
    {
        var hub = GameManager.Of(Engine);
        var target = hub.Character.Transform;
        for (int i = 0; i < _enemies.Length; i++)
            _enemies[i].SetMovementTarget(target);
        ShowRuleHints(hub);
        ShowThrowableRules(hub);
        ShowFeatureHints(hub);
    }

    // The first object of a kind with a rule the player has not yet been shown says what it does; not
    // while the first pick is being taught, whose marker says where to click.
    private void ShowThrowableRules(GameManager hub)
    {
        if (!TutorialController.IsComplete(TutorialState.PickUp))
            return;
        for (int i = 0; i < _pickUpObjects.Count; i++)
        {
            if (_pickUpObjects[i].Kind is { Rule.Length: > 0 } kind && !hub.ShownRules.Has(kind.RuleName))
                hub.TutorialController.ShowThrowableRule(this, _pickUpObjects[i]);
        }
    }

    // A barrel's hint goes over the first of its kind in a stage until the player has seen its rule.
    private void ShowFeatureHints(GameManager hub)
    {
        for (int i = 0; i < _barrels.Count; i++)
        {
            var kind = _barrels[i].Kind;
            if (kind.Hint.Length == 0 || _barrels[i].IsBurst || hub.ShownRules.Has(kind.RuleName))
                continue;
            hub.TutorialController.ShowFeatureHint(_barrels[i]);
        }
    }

    // On the level where a kind first appears, its hint goes over the first of it in each stage.
    private void ShowRuleHints(GameManager hub)
    {
        var debuts = hub.LevelManager.Debuts;
        for (int i = 0; i < _enemies.Length; i++)
        {
            var kind = _enemies[i].Kind;
            if (kind.Hint.Length == 0 || !debuts.IsDebut(kind, hub.LevelIndex) || IsKindBefore(i))
                continue;
            hub.TutorialController.ShowRuleHint(_enemies[i]);
        }
    }

    private bool IsKindBefore(int index)
    {
        for (int i = 0; i < index; i++)
        {
            if (_enemies[i].Kind.Name == _enemies[index].Kind.Name)
                return true;
        }
        return false;
    }

    public void EnableTutorialEnemiesTargets()
    {
        var targets = new List<Transform>(_enemies.Length);
        for (int i = 0; i < _enemies.Length; i++)
            targets.Add(_enemies[i].Transform);
        GameManager.Of(Engine).TutorialController.EnableTargets(targets, 1.5f);
    }
}
