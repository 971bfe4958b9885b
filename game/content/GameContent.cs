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

    /// <summary>Builds the finish stage's balloon under its stage.</summary>
    public Func<Transform, SceneObject> BuildBalloon { get; set; } = HotAirBalloon.Build;

    /// <summary>The player's rig (camera, pick-up point, hand); the player side sets the real one.</summary>
    public Template<Character> CharacterRig { get; set; } = PlaceholderActors.CharacterRig;

    /// <summary>The burst played when an enemy's body part is destroyed; the enemies side sets the real one.</summary>
    public Template DestructParticle { get; set; } = PlaceholderActors.DestructParticle;

    /// <summary>Marks a level's scenery for merging into few meshes when the level starts.</summary>
    public Action<SceneObject, LevelData>? MarkSceneryForCombining { get; set; }

    /// <summary>The game's own content: every kind the shipped levels use.</summary>
    public static GameContent CreateDefault()
    {
        var content = new GameContent();
        SceneryKinds.Register(content);
        PlaceholderActors.Register(content);
        PlayerContent.Register(content);
        EnemyContent.Register(content);
        return content;
    }
}
