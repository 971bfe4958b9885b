namespace Veltrane;

/// <summary>
/// Stand-ins for the enemy and throwable kinds until the player-and-enemies side registers the real
/// templates under the same names: bare objects at the authored spot, so levels build and validate.
/// </summary>
public static class PlaceholderActors
{
    public static readonly string[] ENEMY_KINDS = { "Normal", "Big" };
    public static readonly string[] THROWABLE_KINDS = { "Crate", "Barrel", "Brick", "Rock" };

    public static void Register(GameContent content)
    {
        for (int i = 0; i < ENEMY_KINDS.Length; i++)
        {
            string kind = ENEMY_KINDS[i];
            content.Enemies.Register(kind, (parent, _) => new SceneObject("PlaceholderEnemy_" + kind, parent));
        }
        for (int i = 0; i < THROWABLE_KINDS.Length; i++)
        {
            string kind = THROWABLE_KINDS[i];
            content.Throwables.Register(kind, (parent, _) => new SceneObject("PlaceholderThrowable_" + kind, parent));
        }
    }
}
