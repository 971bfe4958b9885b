/*
 * Checks the rules of a level that span several fields, and the names listed in the manifest,
 * throwing a LevelFileException that names the field at the first broken rule; a normal return
 * means the rules held. Validate runs the cheap checks on counts, stages, segments and kinds
 * first, because the later steps build on them. It then gathers the ground tiles once, checks the
 * cost of the whole level, and tests enemies, throwables and features against those tiles.
 * ValidateManifest is a separate entry that needs no level. The class keeps no state, so calls
 * don't affect each other.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Veltrane;

/// <summary>
/// Checks what a level means, after its shape and ranges were read: a known theme, the first stage
/// fights, the last is the finish, every stage between fights, one segment per move, every fighting
/// stage has something to throw and someone to throw it at, every kind named exists, the path stays
/// short enough to dress, and every enemy and throwable stands on ground within reach of its stage.
/// </summary>
public static partial class LevelValidator
{
    /// <summary>The longest path a level may have, measured from stage to stage.</summary>
    public const float MAX_PATH_LENGTH = 1200f;

    /// <summary>
    /// Stops at the first fault, so a file with several is reported one at a time. The order
    /// matters: path length is bounded before the theme's dressing is laid along the path, and the
    /// tile count before each position is searched against the tiles.
    /// </summary>
    public static void Validate(LevelData level, GameContent content)
    {
        string file = level.File;
        var theme = content.Themes.Find(level.Theme)
            ?? throw new LevelFileException(file, "theme", $"expected one of {JsonFieldReader.Quote(content.Themes.Names)}, got \"{level.Theme}\"");

        var stages = level.Stages;
        if (stages.Count < LevelLimits.MIN_STAGES)
            throw new LevelFileException(file, "stages", $"expected at least 2 stages (a fighting stage and the finish), got {stages.Count}");
        int enemies = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            bool isLast = i == stages.Count - 1;
            // Together with the next check this fixes the shape of the list: the finish stands at
            // the last index and every stage before it is a fighting one. Types are compared
            // exactly, so "finish" in lower case fails.
            if (isLast && !stage.IsFinish)
                throw new LevelFileException(file, $"stages[{i}].type", $"expected the last stage to be \"{StageData.FINISH}\", got \"{stage.Type}\"");
            if (!isLast && !stage.IsGameplay)
                throw new LevelFileException(file, $"stages[{i}].type", $"expected \"{StageData.GAMEPLAY}\" (only the last stage is the finish), got \"{stage.Type}\"");
            if (stage.IsGameplay)
                ValidateFightingStage(file, $"stages[{i}]", stage, content);
            // Summed over all stages, because stages that are each within their own cap can still
            // exceed the level's: 6 stages of 12 enemies make 72, over the limit of 60.
            enemies += stage.Enemies.Count;
        }
        if (enemies > LevelLimits.MAX_ENEMIES_PER_LEVEL)
            throw new LevelFileException(file, "stages", $"expected at most {LevelLimits.MAX_ENEMIES_PER_LEVEL} enemies in the level, got {enemies}");

        int expectedSegments = stages.Count - 1;
        if (level.Segments.Count != expectedSegments)
            throw new LevelFileException(file, "segments", $"expected {expectedSegments} segments (one per move between {stages.Count} stages), got {level.Segments.Count}");
        // The length is the sum of straight distances inside each segment: points (0,0,0), (3,0,4)
        // and (3,0,10) add 5 + 6 = 11 m. A curve through the same points can't be shorter than
        // this figure.
        float length = 0f;
        for (int i = 0; i < level.Segments.Count; i++)
        {
            var points = level.Segments[i].Points;
            if (points.Count < 2)
                throw new LevelFileException(file, $"segments[{i}].points", $"expected at least 2 points, got {points.Count}");
            for (int p = 1; p < points.Count; p++)
                length += Vector3.Distance(points[p - 1], points[p]);
        }
        if (length > MAX_PATH_LENGTH)
            throw new LevelFileException(file, "segments", $"expected a path of at most {MAX_PATH_LENGTH} m, got {Format(length)} m");

        for (int i = 0; i < level.Scenery.Count; i++)
            CheckKind(file, $"scenery[{i}].kind", level.Scenery[i].Kind, content.Scenery);

        // Built once and shared by all the footing checks below, since the ground is the same for
        // every stage.
        var ground = GroundOf(level, theme, content);
        CheckCost(level, theme, ground.Count);
        for (int i = 0; i < stages.Count; i++)
        {
            for (int e = 0; e < stages[i].Enemies.Count; e++)
                CheckFooting(file, $"stages[{i}].enemies[{e}].position", stages[i].Enemies[e].Position, stages[i].Position, ground, theme.File);
            // An object out of reach, or falling through no ground, leaves the stage unwinnable.
            for (int t = 0; t < stages[i].Throwables.Count; t++)
                CheckFooting(file, $"stages[{i}].throwables[{t}].position", stages[i].Throwables[t].Position, stages[i].Position, ground, theme.File);
            for (int f = 0; f < stages[i].Features.Count; f++)
                CheckFooting(file, $"stages[{i}].features[{f}].position", stages[i].Features[f].Position, stages[i].Position, ground, theme.File);
        }
    }

    // Each number of a theme may be in range and still dress a long path with more than a level can
    // build in good time; ground tiles cost most, as each is a body of the physics world.
    private static void CheckCost(LevelData level, ThemeDefinition theme, int groundTiles)
    {
        // The dressing is worked out here just to be counted; the list itself is dropped. A ground
        // piece placed by the level counts towards both limits, as a tile and as one of its
        // scenery pieces. Both limits are inclusive: 1450 dressed and 50 placed make 1500 and
        // pass.
        int dressed = SceneryDresser.Dress(level, theme).Count;
        int pieces = dressed + level.Scenery.Count;
        if (groundTiles > LevelLimits.MAX_GROUND_TILES)
            throw new LevelFileException(level.File, "scenery", $"expected at most {LevelLimits.MAX_GROUND_TILES} ground tiles in the level (the ground of {theme.File} and the level's own ground pieces), got {groundTiles}");
        if (pieces > LevelLimits.MAX_PIECES)
            throw new LevelFileException(level.File, "scenery", $"expected at most {LevelLimits.MAX_PIECES} pieces of scenery in the level, got {pieces} ({dressed} from {theme.File} along a path of {Format(new PathLine(level.Segments).Length)} m, {level.Scenery.Count} placed by the level)");
    }

    /// <summary>
    /// The path argument is the stage's place in the file, such as stages[2], and is put before
    /// every field name so the message leads to the exact entry.
    /// </summary>
    private static void ValidateFightingStage(string file, string path, StageData stage, GameContent content)
    {
        if (stage.Throwables.Count == 0)
            throw new LevelFileException(file, path + ".throwables", "expected at least 1 throwable object in a fighting stage, got none");
        if (stage.Enemies.Count == 0)
            throw new LevelFileException(file, path + ".enemies", "expected at least 1 enemy in a fighting stage, got none");
        for (int i = 0; i < stage.Throwables.Count; i++)
            CheckKind(file, $"{path}.throwables[{i}].kind", stage.Throwables[i].Kind, content.Throwables);
        for (int i = 0; i < stage.Enemies.Count; i++)
            CheckKind(file, $"{path}.enemies[{i}].kind", stage.Enemies[i].Kind, content.Enemies);
        for (int i = 0; i < stage.Features.Count; i++)
        {
            // Must come before the lookup in FeatureKinds, so that an unknown kind is reported
            // with its field and the known names.
            CheckKind(file, $"{path}.features[{i}].kind", stage.Features[i].Kind, content.Features);
            CheckClearOf(file, $"{path}.features[{i}]", stage, stage.Features[i], content.FeatureKinds[stage.Features[i].Kind]);
        }
    }

    // An enemy or an object standing inside a feature's box would be stuck in it from the start.
    private static void CheckClearOf(string file, string field, StageData stage, FeatureData feature, FeatureKind kind)
    {
        for (int i = 0; i < stage.Enemies.Count; i++)
        {
            if (Inside(feature, kind, stage.Enemies[i].Position))
                throw new LevelFileException(file, field + ".position", $"expected the {kind.Name} clear of every enemy, got {Format(feature.Position)}, where its box holds the enemy at {Format(stage.Enemies[i].Position)}");
        }
        for (int i = 0; i < stage.Throwables.Count; i++)
        {
            if (Inside(feature, kind, stage.Throwables[i].Position))
                throw new LevelFileException(file, field + ".position", $"expected the {kind.Name} clear of every throwable, got {Format(feature.Position)}, where its box holds the object at {Format(stage.Throwables[i].Position)}");
        }
    }

    // The feature's box turned about y, widened by a body's girth.
    private static bool Inside(FeatureData feature, FeatureKind kind, Vector3 point)
    {
        // Added to each half side, so a point just outside the box still counts as inside. Height
        // is not compared: a point above the box is inside as well.
        const float GIRTH = 0.3f;
        // Turning the offset back by the feature's rotation lets the box be tested along its own
        // axes. With a size of 2 by 0.5 and a turn of 90 degrees, an offset of 1.2 along z becomes
        // x = -1.2, z = 0, which is within 1 + 0.3, so it is inside. Without the turn, 1.2 exceeds
        // 0.25 + 0.3 and it is outside.
        float angle = -feature.RotationY * MathF.PI / 180f;
        float dx = point.X - feature.Position.X, dz = point.Z - feature.Position.Z;
        float x = dx * MathF.Cos(angle) + dz * MathF.Sin(angle);
        float z = -dx * MathF.Sin(angle) + dz * MathF.Cos(angle);
        return MathF.Abs(x) <= kind.Size.X * 0.5f + GIRTH && MathF.Abs(z) <= kind.Size.Z * 0.5f + GIRTH;
    }

    // The tiles enemies and thrown objects can stand on: the theme's ground and the level's own.
    private static List<SceneryData> GroundOf(LevelData level, ThemeDefinition theme, GameContent content)
    {
        var tiles = SceneryDresser.Ground(level, theme);
        // Adds to the very list that SceneryDresser.Ground returned, so that must be one this
        // method may change.
        tiles.AddRange(level.Scenery);
        // Applies to the theme's tiles and the level's pieces alike. A kind missing from Props is
        // dropped quietly, not reported.
        tiles.RemoveAll(t => !content.Props.TryGetValue(t.Kind, out var prop) || !prop.IsGround);
        return tiles;
    }

    private static void CheckFooting(string file, string field, Vector3 position, Vector3 stage, List<SceneryData> ground, string themeFile)
    {
        // Measured on x and z only, so a stage's height doesn't use up reach. Exactly 30 m still
        // passes.
        float reach = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(stage.X, stage.Z));
        if (reach > LevelLimits.STAGE_REACH)
            throw new LevelFileException(file, field, $"expected a point within {LevelLimits.STAGE_REACH} m of its stage at {Format(stage)}, got {Format(position)}, {Format(reach)} m away");

        float? surface = null;
        for (int i = 0; i < ground.Count; i++)
        {
            var tile = ground[i];
            if (!Covers(tile, position))
                continue;
            float y = tile.Position.Y;
            // One covering tile at a fitting height is enough, so tiles may overlap at different
            // levels. A tile at height 2 accepts y from 1.95 to 3.
            if (position.Y >= y - LevelLimits.BELOW_GROUND && position.Y <= y + LevelLimits.ABOVE_GROUND)
                return;
            // Keeps the first covering tile's height for the message below. It staying null tells
            // "no ground here" from "ground here, but at another height".
            surface ??= y;
        }
        if (surface is null)
            throw new LevelFileException(file, field, $"expected a point on the ground, got {Format(position)} where no ground tile lies (the ground of {themeFile} or the level's own)");
        // Index 1 is the height within the [x, y, z] position, so the message points at that one
        // number.
        throw new LevelFileException(file, field + "[1]",
            $"expected a height from {Format(surface.Value - LevelLimits.BELOW_GROUND)} to {Format(surface.Value + LevelLimits.ABOVE_GROUND)} m (standing on the ground at {Format(surface.Value)} m), got {Format(position.Y)}");
    }

    // A ground tile is a square of its scale times the tile size, turned about y.
    private static bool Covers(SceneryData tile, Vector3 point)
    {
        // Half the side, as offsets are measured from the tile's centre. With a half of 5, a point
        // 6 m out along x is off an unturned tile, but on one turned 45 degrees, where both
        // offsets become about 4.24. Edges count as covered.
        float half = SceneryKinds.GROUND_TILE * tile.Scale * 0.5f;
        float angle = -tile.RotationY * MathF.PI / 180f;
        float dx = point.X - tile.Position.X, dz = point.Z - tile.Position.Z;
        float x = dx * MathF.Cos(angle) + dz * MathF.Sin(angle);
        float z = -dx * MathF.Sin(angle) + dz * MathF.Cos(angle);
        return MathF.Abs(x) <= half && MathF.Abs(z) <= half;
    }

    private static void CheckKind<T>(string file, string field, string kind, KindRegistry<T> registry)
    {
        if (!registry.Contains(kind))
            throw new LevelFileException(file, field, $"expected a known {registry.What} ({JsonFieldReader.Quote(registry.Names)}), got \"{kind}\"");
    }

    /// <summary>Checks the manifest's own fields and that every level it names is a plain file name of the level folder.</summary>
    public static void ValidateManifest(string file, LevelManifestData manifest)
    {
        // The start levels may be empty, but the loop may not, as it is what repeats once they are
        // played.
        if (manifest.LoopLevels.Count == 0)
            throw new LevelFileException(file, "loopLevels", "expected at least 1 loop level, got an empty list");
        if (manifest.IsUseDebugLevel && manifest.DebugLevel is null)
            throw new LevelFileException(file, "debugLevel", "expected a level file name while isUseDebugLevel is true, got none");
        CheckNames(file, "startLevels", manifest.StartLevels);
        CheckNames(file, "loopLevels", manifest.LoopLevels);
        // A debug level's name is checked even while the flag is off, so switching it on later
        // can't bring up a badly formed name.
        if (manifest.DebugLevel is { } debug)
            CheckName(file, "debugLevel", debug);
    }

    private static void CheckNames(string file, string field, IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++)
            CheckName(file, $"{field}[{i}]", names[i]);
    }

    private static void CheckName(string file, string field, string name)
    {
        if (!PlainName().IsMatch(name))
            throw new LevelFileException(file, field, $"expected a plain file name in the level folder (letters, digits, '_', '-' and '.', ending in .json, no path), got \"{name}\"");
        if (name == LevelCatalog.MANIFEST_FILE)
            throw new LevelFileException(file, field, $"expected a level file, got \"{name}\", the manifest itself");
    }

    /// <summary>
    /// One leading character that is not a dot, up to 80 more, then .json in lower case. Slashes
    /// match nowhere, so "../a.json" fails while "level.01.json" passes.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,80}\.json$")]
    private static partial Regex PlainName();

    /// <summary>
    /// Rounds to two decimals with a point in every culture. A value barely over a limit can
    /// therefore print as the limit itself: 1200.001 shows as 1200.
    /// </summary>
    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => $"[{Format(v.X)}, {Format(v.Y)}, {Format(v.Z)}]";
}
