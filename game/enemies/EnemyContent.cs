namespace Veltrane;

/// <summary>Puts the enemy kinds and the destruction burst into the game's content.</summary>
public static class EnemyContent
{
    public static void Register(GameContent content)
    {
        for (int i = 0; i < EnemyKind.ALL.Length; i++)
        {
            var kind = EnemyKind.ALL[i];
            content.Enemies.Register(kind.Name, (parent, data) =>
            {
                var enemy = EnemyBuilder.Build(kind, parent);
                enemy._isMoveAfterStart = data.IsMoveAfterStart;
                return enemy.SceneObject;
            });
        }
        content.DestructParticle = DestructParticles.Template;
    }
}
