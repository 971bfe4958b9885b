namespace Veltrane;

/// <summary>PLACEHOLDER until the enemies side lands: a body part as a thrown object sees it.</summary>
public sealed class RagdollElement : Script
{
    internal Enemy _enemy = null!;
    internal EnemyDestructionLimit _enemyDestructionLimit;

    public Enemy Enemy => _enemy;
    public EnemyDestructionLimit EnemyDestructionLimit => _enemyDestructionLimit;
    public bool IsDestructed { get; private set; }

    public void Destruct() => IsDestructed = true;
}
