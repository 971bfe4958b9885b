using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// Fills a content's registries from the kind and theme files under an assets folder: one folder per
/// vocabulary, one JSON file per entry, read in name order. Each file is checked as it is read and
/// against what was read before it (props first, then throwables, animation sets, enemies, themes and stage features).
/// </summary>
public static class ContentLoader
{
    public const string PROPS = "props";
    public const string THROWABLES = "throwables";
    public const string ANIMATIONS = "animations";
    public const string ENEMIES = "enemies";
    public const string THEMES = "themes";
    public const string FEATURES = "features";
    public const string LEVELS = "levels";
    public const string SCHEMAS = "schemas";

    /// <summary>The vocabularies in the order they are read: a later one refers to the earlier.</summary>
    public static readonly ImmutableArray<string> FOLDERS = ImmutableArray.Create(PROPS, THROWABLES, ANIMATIONS, ENEMIES, THEMES, FEATURES);

    /// <summary>The shipped assets, copied beside the game's assembly.</summary>
    public static string DefaultDirectory => AssetFolder.BesideProgram;

    /// <summary>
    /// Reads every file; with <paramref name="faults"/> given, a bad file is noted there and left out, and
    /// reading goes on; without, the first bad file throws <see cref="LevelFileException"/>.
    /// </summary>
    public static void Load(GameContent content, string assetsDirectory, List<LevelFileException>? faults = null)
    {
        foreach (string folder in FOLDERS)
        {
            string directory = Path.Combine(assetsDirectory, folder);
            if (!Directory.Exists(directory))
            {
                Note(faults, new LevelFileException(folder, "(folder)", $"expected a folder of {folder} files at {directory}, found none"));
                continue;
            }
            foreach (string path in Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                string file = folder + "/" + Path.GetFileName(path);
                try
                {
                    LoadFile(content, folder, file, ContentFiles.ReadText(file, path));
                }
                catch (LevelFileException e) when (faults is not null)
                {
                    faults.Add(e);
                }
            }
        }
    }

    /// <summary>Reads one file of a vocabulary and, once it checks out, registers its entry.</summary>
    public static void LoadFile(GameContent content, string folder, string file, string text)
    {
        switch (folder)
        {
            case PROPS:
                var prop = PropFileReader.Read(file, text, SceneryKinds.BUILDERS);
                ContentValidator.Unique(file, prop.Name, content.Scenery);
                SceneryKinds.RegisterKind(content, prop);
                content.Scenery.NoteFile(prop.Name, file);
                break;
            case THROWABLES:
                var throwable = ThrowableKindReader.Read(file, text);
                ContentValidator.Unique(file, throwable.Name, content.Throwables);
                ThrowableKinds.RegisterKind(content, throwable);
                content.Throwables.NoteFile(throwable.Name, file);
                break;
            case ANIMATIONS:
                content.Animations.Add(AnimationSetReader.Read(file, text));
                break;
            case ENEMIES:
                var enemy = EnemyKindReader.Read(file, text, EnemyContent.RIGS, content.Animations);
                ContentValidator.Unique(file, enemy.Name, content.Enemies);
                content.EnemyKinds[enemy.Name] = enemy;
                EnemyContent.RegisterKind(content, enemy);
                content.Enemies.NoteFile(enemy.Name, file);
                break;
            case THEMES:
                var theme = ThemeFileReader.Read(file, text);
                ContentValidator.ValidateTheme(theme, content);
                content.Themes.Add(theme);
                break;
            case FEATURES:
                var feature = FeatureKindReader.Read(file, text);
                ContentValidator.Unique(file, feature.Name, content.Features);
                StageFeatures.RegisterKind(content, feature);
                content.Features.NoteFile(feature.Name, file);
                break;
            default:
                throw new ArgumentException($"Unknown content folder '{folder}'.", nameof(folder));
        }
    }

    private static void Note(List<LevelFileException>? faults, LevelFileException e)
    {
        if (faults is null)
            throw e;
        faults.Add(e);
    }
}
