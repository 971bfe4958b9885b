using Core;

namespace Veltrane.Bench;

/// <summary>
/// The part of the stress stage's crowd that a level file cannot hold (a stage file takes a dozen
/// enemies): the game's own enemies, built from its content beside the stage's and sent walking at the
/// player when play starts, as the stage sends its own.
/// </summary>
public sealed class StressCrowd : Script
{
    private readonly List<Enemy> _enemies = new();
    private bool _walking;

    public IReadOnlyList<Enemy> Enemies => _enemies;

    public void Build(IReadOnlyList<EnemyData> crowd)
    {
        if (crowd.Count == 0)
            return;
        var content = GameContent.CreateDefault();
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < crowd.Count; i++)
        {
            var data = crowd[i];
            var built = content.Enemies.Build(data.Kind, Transform, data);
            built.Transform.SetPositionAndRotation(data.Position, facing);
            var enemy = built.GetComponent<Enemy>()!;
            enemy.Begin();
            _enemies.Add(enemy);
        }
    }

    protected internal override void OnUpdate()
    {
        if (_walking || !GameManager.HasInstance || GameManager.Instance.GameState != GameState.Gameplay)
            return;
        _walking = true;
        var target = GameManager.Instance.Character.Transform;
        for (int i = 0; i < _enemies.Count; i++)
            _enemies[i].SetMovementTarget(target);
    }
}
