namespace Veltrane;

/// <summary>
/// What the game scene and the level files are made of: the kinds a level may name (enemies, throwable
/// objects, scenery) and the templates the game scene places. The player-and-enemies side fills the
/// enemy and throwable kinds and the rig; the flow side fills the scenery.
/// </summary>
public sealed class GameContent
{
    public static readonly string[] THEMES = { "Forest", "Construction", "Island" };

    public KindRegistry<EnemyData> Enemies { get; } = new("enemy kind");
    public KindRegistry<ThrowableData> Throwables { get; } = new("throwable kind");
    public KindRegistry<SceneryData> Scenery { get; } = new("scenery kind");

    /// <summary>The game's own content: every kind the shipped levels use.</summary>
    public static GameContent CreateDefault()
    {
        var content = new GameContent();
        SceneryKinds.Register(content);
        PlaceholderActors.Register(content);
        return content;
    }
}
