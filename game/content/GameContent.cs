namespace Veltrane;

/// <summary>
/// What the game scene and the level files are made of: the themes and the kinds a level may name
/// (enemies, throwable objects, scenery), each read from its own file, and the templates the game scene
/// places. One per engine: <see cref="Load"/> fills a fresh one from an assets folder.
/// </summary>
public sealed class GameContent
{
    private Template<Character>? _characterRig;
    private Template? _destructParticle;

    public ThemeRegistry Themes { get; } = new();
    public KindRegistry<EnemyData> Enemies { get; } = new("enemy kind");
    public KindRegistry<ThrowableData> Throwables { get; } = new("throwable kind");
    public KindRegistry<SceneryData> Scenery { get; } = new("scenery kind");
    public KindRegistry<FeatureData> Features { get; } = new("stage feature");

    /// <summary>The clips and state machines enemy kinds move by, by name.</summary>
    public AnimationSets Animations { get; } = new();

    /// <summary>Each stage feature as its file gives it, by name.</summary>
    public Dictionary<string, FeatureKind> FeatureKinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Each enemy kind as its file gives it, by name.</summary>
    public Dictionary<string, EnemyKind> EnemyKinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Each scenery kind as its file gives it, by name.</summary>
    public Dictionary<string, PropDefinition> Props { get; } = new(StringComparer.Ordinal);

    /// <summary>The meshes and materials shared by the pieces of the content's fixed layouts.</summary>
    public PieceLibrary Pieces { get; } = new();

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
    public Action<SceneObject, IReadOnlyList<SceneryData>>? MarkSceneryForCombining { get; set; }

    /// <summary>The shipped content; throws <see cref="LevelFileException"/> on a bad file.</summary>
    public static GameContent CreateDefault() => Load(ContentLoader.DefaultDirectory);

    /// <summary>Reads every kind and theme file under <paramref name="assetsDirectory"/>; throws <see cref="LevelFileException"/> on the first bad one.</summary>
    public static GameContent Load(string assetsDirectory)
    {
        var content = new GameContent();
        ContentLoader.Load(content, assetsDirectory);
        content.MarkSceneryForCombining = SceneryCombining.Mark;
        PlayerContent.Register(content);
        EnemyContent.Register(content);
        return content;
    }

    private static InvalidOperationException Missing(string what, string registrar)
        => new($"The game content has no {what}: register {registrar} before the game scene is built.");
}
