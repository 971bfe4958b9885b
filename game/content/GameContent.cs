namespace Veltrane;

/// <summary>
/// What the game scene and the level files are made of: the kinds a level may name (enemies, throwable
/// objects, scenery) and the templates the game scene places. <see cref="CreateDefault"/> fills it
/// from the scenery, player and enemy content.
/// </summary>
public sealed class GameContent
{
    public static readonly string[] THEMES = { "Forest", "Construction", "Island" };

    private Template<Character>? _characterRig;
    private Template? _destructParticle;

    public KindRegistry<EnemyData> Enemies { get; } = new("enemy kind");
    public KindRegistry<ThrowableData> Throwables { get; } = new("throwable kind");
    public KindRegistry<SceneryData> Scenery { get; } = new("scenery kind");

    /// <summary>Builds the finish stage's balloon under its stage.</summary>
    public Func<Transform, SceneObject> BuildBalloon { get; set; } = HotAirBalloon.Build;

    /// <summary>The player's rig (camera, pick-up point, hand); required, the player's content sets it.</summary>
    public Template<Character> CharacterRig
    {
        get => _characterRig ?? throw Missing("character rig", nameof(PlayerContent));
        set => _characterRig = value;
    }

    /// <summary>The burst played when an enemy's body part is destroyed; required, the enemies' content sets it.</summary>
    public Template DestructParticle
    {
        get => _destructParticle ?? throw Missing("destruct particle", nameof(EnemyContent));
        set => _destructParticle = value;
    }

    /// <summary>Marks a level's scenery for merging into few meshes when the level starts.</summary>
    public Action<SceneObject, LevelData>? MarkSceneryForCombining { get; set; }

    /// <summary>The game's own content: every kind the shipped levels use.</summary>
    public static GameContent CreateDefault()
    {
        var content = new GameContent();
        SceneryKinds.Register(content);
        PlayerContent.Register(content);
        EnemyContent.Register(content);
        return content;
    }

    private static InvalidOperationException Missing(string what, string registrar)
        => new($"The game content has no {what}: register {registrar} before the game scene is built.");
}
