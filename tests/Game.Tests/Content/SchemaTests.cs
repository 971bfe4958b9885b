/*
 * Holds the shipped JSON content, the JSON Schemas that describe it and the game's own constants
 * to one another. One group of tests evaluates content files against the schema they name, and the
 * schemas against the 2020-12 meta-schema. The other group reads single places in a schema and
 * compares them with the field lists, names, ranges and counts the readers use. Those places are
 * given as a schema file name and a path of steps, which At walks from the root of the document. A
 * field, range or name changed in the game alone therefore fails here until the schema is changed
 * with it.
 */
using System.Text.Json;
using Json.Schema;
using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>Every shipped content file names its schema and follows it, and each schema follows the draft it names.</summary>
public sealed class SchemaTests
{
    /// <summary>
    /// Schema paths are compared with this one as plain strings after Path.GetFullPath, so it has
    /// to be a full path without ".." steps; a relative one would fail each shipped file even with
    /// a correct reference.
    /// </summary>
    private static readonly string ASSETS = ContentLoader.DefaultDirectory;

    /// <summary>
    /// Rows are paths relative to ASSETS, joined with "/" on each platform so that a test keeps its
    /// name everywhere, such as "animations/humanoid.json". The folders are read when the rows are
    /// gathered, so a new content file is tested without being listed here.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (string folder in ContentLoader.FOLDERS.Append(ContentLoader.LEVELS))
        {
            // GetFiles promises no order, and the ordinal sort gives the rows the same order on
            // each machine. Subfolders are not searched.
            foreach (string path in Directory.GetFiles(Path.Combine(ASSETS, folder), "*.json").OrderBy(p => p, StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileName(path));
        }
        return data;
    }

    /// <summary>
    /// The schema is chosen by the file's own "$schema" and not by its folder, so the reference has
    /// to be found, resolved and confined to the schema folder before anything is evaluated.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_names_its_schema_and_follows_it(string file)
    {
        // Elements read from the document are valid only until it is disposed, so the evaluation
        // and its message have to finish inside this method.
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ASSETS, file)));
        Assert.True(document.RootElement.TryGetProperty("$schema", out var reference), $"{file} names no schema");
        // The reference is resolved from the folder of the file that holds it, as an editor would
        // do. In "levels/a.json", a reference "../x/level.schema.json" becomes x/level.schema.json
        // under ASSETS, since GetFullPath folds the "..".
        string schemaPath = Path.GetFullPath(Path.Combine(ASSETS, Path.GetDirectoryName(file)!, reference.GetString()!));
        // A reference that leads to another folder, or a web address, stops here before a schema
        // is read.
        Assert.Equal(Path.Combine(ASSETS, ContentLoader.SCHEMAS), Path.GetDirectoryName(schemaPath));

        // The List format is needed for the failure message: it fills the flat Details that
        // Describe reads, where the default format gives only the verdict.
        var results = Load(schemaPath).Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });

        Assert.True(results.IsValid, $"{file}: {Describe(results)}");
    }

    /// <summary>
    /// Each schema is treated as data here and evaluated against the meta-schema built into the
    /// library.
    /// </summary>
    [Fact]
    public void Every_schema_is_a_valid_draft_2020_12_schema()
    {
        var schemas = Directory.GetFiles(Path.Combine(ASSETS, ContentLoader.SCHEMAS), "*.schema.json");
        // The exact count also guards the loop below, which would pass without checking anything
        // if no file matched the pattern. Adding or removing a schema means changing this number.
        Assert.Equal(9, schemas.Length);
        foreach (string path in schemas)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            // The evaluation below uses the 2020-12 meta-schema whatever the file claims, so the
            // claim is checked on its own. A schema without "$schema" makes GetProperty throw.
            Assert.Equal("https://json-schema.org/draft/2020-12/schema", document.RootElement.GetProperty("$schema").GetString());
            var results = MetaSchemas.Draft202012.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
            Assert.True(results.IsValid, $"{Path.GetFileName(path)}: {Describe(results)}");
        }
    }

    // The schemas list what the game knows for editors; they must not drift from the game's own lists.
    [Fact]
    public void The_schemas_name_the_themes_rigs_and_builders_the_game_has()
    {
        // GetNames gives the names in the order of their values and nothing is sorted here, so the
        // schema must list the themes in that order too.
        Assert.Equal(Enum.GetNames<Core.ThemeEnviroment>(), EnumAt("level.schema.json", "properties", "theme"));
        Assert.Equal(Enum.GetNames<Core.ThemeEnviroment>(), EnumAt("theme.schema.json", "properties", "theme"));
        Assert.Equal(EnemyContent.RIGS, EnumAt("enemy.schema.json", "properties", "rig"));
        // Both sides are sorted, so the builders may stand in any order in the schema, unlike the
        // themes above.
        Assert.Equal(SceneryKinds.BUILDERS.Order(), EnumAt("prop.schema.json", "properties", "builder").Order());
        // Each "items" step goes from an array to the schema of its elements: from the clips to
        // one clip, then from its tracks to one track, whose "bone" holds the enum.
        Assert.Equal(EnemyAnimations.BONES, EnumAt("animation.schema.json", "properties", "clips", "items", "properties", "tracks", "items", "properties", "bone"));
        Assert.Equal(AnimationSetReader.EVENTS, EnumAt("animation.schema.json", "properties", "clips", "items", "properties", "events", "items", "properties", "name"));
    }

    // Each object's fields as the schema lists them and as the reader knows them: a field in one only
    // is refused by the other.
    public static TheoryData<string, string, string[]> Fields => new()
    {
        { "level.schema.json", "properties", LevelFileReader.LEVEL_FIELDS.ToArray() },
        { "level.schema.json", "properties.stages.items.then.properties", LevelFileReader.GAMEPLAY_FIELDS.ToArray() },
        { "level.schema.json", "properties.stages.items.else.then.properties", LevelFileReader.FINISH_FIELDS.ToArray() },
        { "level.schema.json", "properties.stages.items.then.properties.throwables.items.properties", LevelFileReader.THROWABLE_FIELDS.ToArray() },
        { "level.schema.json", "properties.stages.items.then.properties.enemies.items.properties", LevelFileReader.ENEMY_FIELDS.ToArray() },
        { "level.schema.json", "properties.stages.items.else.then.properties.balloon.properties", LevelFileReader.BALLOON_FIELDS.ToArray() },
        { "level.schema.json", "properties.segments.items.properties", LevelFileReader.SEGMENT_FIELDS.ToArray() },
        { "level.schema.json", "properties.scenery.items.properties", LevelFileReader.SCENERY_FIELDS.ToArray() },
        { "manifest.schema.json", "properties", LevelFileReader.MANIFEST_FIELDS.ToArray() },
        { "enemy.schema.json", "properties", EnemyKindReader.FIELDS.ToArray() },
        { "enemy.schema.json", "properties.masses.properties", EnemyKindReader.MASS_FIELDS.ToArray() },
        { "enemy.schema.json", "properties.colors.properties", EnemyKindReader.COLOR_FIELDS.ToArray() },
        { "throwable.schema.json", "properties", ThrowableKindReader.FIELDS.ToArray() },
        { "throwable.schema.json", "properties.collider.then.properties", ThrowableKindReader.BOX_FIELDS.ToArray() },
        { "throwable.schema.json", "properties.collider.else.then.properties", ThrowableKindReader.SPHERE_FIELDS.ToArray() },
        { "throwable.schema.json", "properties.outline.properties", ThrowableKindReader.OUTLINE_FIELDS.ToArray() },
        { "throwable.schema.json", "properties.burst.properties", ThrowableKindReader.BURST_FIELDS.ToArray() },
        { "throwable.schema.json", "properties.parts.items.properties", PartsReader.PART_FIELDS.ToArray() },
        { "prop.schema.json", "properties", PropFileReader.FIELDS.ToArray() },
        { "prop.schema.json", "properties.parts.items.properties", PartsReader.PART_FIELDS.ToArray() },
        { "theme.schema.json", "properties", ThemeFileReader.FIELDS.ToArray() },
        { "theme.schema.json", "properties.sky.properties", ThemeFileReader.SKY_FIELDS.ToArray() },
        { "theme.schema.json", "properties.fog.properties", ThemeFileReader.FOG_FIELDS.ToArray() },
        { "theme.schema.json", "properties.ground.items.properties", ThemeFileReader.GROUND_FIELDS.ToArray() },
        { "theme.schema.json", "properties.trail.properties", ThemeFileReader.TRAIL_FIELDS.ToArray() },
        { "theme.schema.json", "properties.bands.items.properties", ThemeFileReader.BAND_FIELDS.ToArray() },
        { "animation.schema.json", "properties", AnimationSetReader.FIELDS.ToArray() },
        { "animation.schema.json", "properties.parameters.items.properties", AnimationSetReader.PARAMETER_FIELDS.ToArray() },
        { "animation.schema.json", "properties.states.items.properties", AnimationSetReader.STATE_FIELDS.ToArray() },
        { "animation.schema.json", "properties.states.items.properties.transitions.items.properties", AnimationSetReader.TRANSITION_FIELDS.ToArray() },
        { "animation.schema.json", "properties.states.items.properties.transitions.items.properties.when.items.properties", AnimationSetReader.CONDITION_FIELDS.ToArray() },
        { "animation.schema.json", "properties.clips.items.properties", AnimationSetReader.CLIP_FIELDS.ToArray() },
        { "animation.schema.json", "properties.clips.items.properties.tracks.items.properties", AnimationSetReader.TRACK_FIELDS.ToArray() },
        { "animation.schema.json", "properties.clips.items.properties.events.items.properties", AnimationSetReader.EVENT_FIELDS.ToArray() },
    };

    /// <summary>
    /// The path must end at an object whose keys are the field names, which is why the rows of
    /// Fields end in "properties". Both sides are sorted, so order is free, but a name missing or
    /// extra on either side fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void A_schema_lists_the_fields_the_reader_knows(string schema, string path, string[] fields)
    {
        // The field that names the schema is taken out of the schema's side only, so a reader's
        // field list must not contain it.
        var listed = At(schema, path.Split('.')).EnumerateObject().Select(p => p.Name).Where(n => n != JsonFieldReader.SCHEMA_FIELD);
        Assert.Equal(fields.Order(), listed.Order());
    }

    // What a builder asks of a prop's materials, the schema asks too.
    [Theory]
    [InlineData("Trail")]
    [InlineData("Road")]
    [InlineData("Gravel")]
    [InlineData("PipeStack")]
    [InlineData("Container")]
    [InlineData("ContainerStack")]
    [InlineData("Crane")]
    public void The_prop_schema_asks_for_the_materials_a_builder_needs(string builder)
    {
        // "allOf" holds one if/then rule per builder, found by the constant its "if" compares the
        // builder with: "Road" picks the rule whose if.properties.builder.const is "Road". A rule
        // whose "if" has no "properties" is passed over. Single throws when no rule fits or when
        // two do, so a builder cannot have its materials split over two rules.
        var rule = At("prop.schema.json", "allOf").EnumerateArray()
            .Single(r => r.GetProperty("if").TryGetProperty("properties", out var p) && p.GetProperty("builder").GetProperty("const").GetString() == builder);
        var required = rule.GetProperty("then").GetProperty("properties").GetProperty("materials").GetProperty("required").EnumerateArray().Select(e => e.GetString());
        // The two lists are compared as they come, without sorting. A builder for which
        // MaterialsFor gives null fails here.
        Assert.Equal(SceneryKinds.MaterialsFor(builder)!, required);
    }

    // A table of the ranges the validator enforces, against what the schema tells an editor.
    public static TheoryData<string, string, double, double> Ranges => new()
    {
        { "level.schema.json", "properties.stages.items.then.properties.position.prefixItems.0", LevelLimits.HORIZONTAL.Min, LevelLimits.HORIZONTAL.Max },
        { "level.schema.json", "properties.stages.items.then.properties.position.prefixItems.1", LevelLimits.HEIGHT.Min, LevelLimits.HEIGHT.Max },
        { "level.schema.json", "properties.scenery.items.properties.scale", LevelLimits.SCALE.Min, LevelLimits.SCALE.Max },
        { "level.schema.json", "properties.scenery.items.properties.rotationY", LevelLimits.ROTATION.Min, LevelLimits.ROTATION.Max },
        { "enemy.schema.json", "properties.movementSpeed", EnemyKindReader.SPEED.Min, EnemyKindReader.SPEED.Max },
        { "enemy.schema.json", "properties.scale", EnemyKindReader.SCALE.Min, EnemyKindReader.SCALE.Max },
        { "enemy.schema.json", "properties.masses.properties.leg", EnemyKindReader.MASS.Min, EnemyKindReader.MASS.Max },
        { "enemy.schema.json", "properties.boss.properties.windUp", BossKindReader.WIND_UP.Min, BossKindReader.WIND_UP.Max },
        { "enemy.schema.json", "properties.boss.properties.reach", BossKindReader.REACH.Min, BossKindReader.REACH.Max },
        { "enemy.schema.json", "properties.boss.properties.plates.items.properties.at.prefixItems.2", BossKindReader.OFFSET.Min, BossKindReader.OFFSET.Max },
        { "enemy.schema.json", "properties.boss.properties.plates.items.properties.size.prefixItems.0", BossKindReader.SIZE.Min, BossKindReader.SIZE.Max },
        { "enemy.schema.json", "properties.thrower.properties.range", ThrowerKindReader.RANGE.Min, ThrowerKindReader.RANGE.Max },
        { "enemy.schema.json", "properties.thrower.properties.windUp", ThrowerKindReader.WIND_UP.Min, ThrowerKindReader.WIND_UP.Max },
        { "enemy.schema.json", "properties.thrower.properties.missileSpeed", ThrowerKindReader.SPEED.Min, ThrowerKindReader.SPEED.Max },
        { "enemy.schema.json", "properties.thrower.properties.missileRadius", ThrowerKindReader.RADIUS.Min, ThrowerKindReader.RADIUS.Max },
        { "throwable.schema.json", "properties.mass", ThrowableKindReader.MASS.Min, ThrowableKindReader.MASS.Max },
        { "throwable.schema.json", "properties.restitution", ThrowableKindReader.RESTITUTION.Min, ThrowableKindReader.RESTITUTION.Max },
        { "throwable.schema.json", "properties.strikes", ThrowableKindReader.STRIKES.Min, ThrowableKindReader.STRIKES.Max },
        { "throwable.schema.json", "properties.pierce", ThrowableKindReader.PIERCE.Min, ThrowableKindReader.PIERCE.Max },
        { "throwable.schema.json", "properties.burst.properties.radius", ThrowableKindReader.BURST_RADIUS.Min, ThrowableKindReader.BURST_RADIUS.Max },
        { "throwable.schema.json", "properties.burst.properties.fuse", ThrowableKindReader.FUSE.Min, ThrowableKindReader.FUSE.Max },
        { "theme.schema.json", "properties.corridor", ThemeFileReader.CORRIDOR.Min, ThemeFileReader.CORRIDOR.Max },
        { "theme.schema.json", "properties.bands.items.properties.spacing", ThemeFileReader.BAND_SPACING.Min, ThemeFileReader.BAND_SPACING.Max },
        { "animation.schema.json", "properties.clips.items.properties.length", AnimationSetReader.LENGTH.Min, AnimationSetReader.LENGTH.Max },
        { "animation.schema.json", "$defs.positionKeys.items.items", AnimationSetReader.POSITION.Min, AnimationSetReader.POSITION.Max },
        { "animation.schema.json", "properties.clips.items.properties.tracks.items.properties.rotation.items.items", AnimationSetReader.ANGLE.Min, AnimationSetReader.ANGLE.Max },
        { "animation.schema.json", "properties.states.items.properties.speed", AnimationSetReader.SPEED.Min, AnimationSetReader.SPEED.Max },
        { "animation.schema.json", "properties.states.items.properties.transitions.items.properties.fade", AnimationSetReader.FADE.Min, AnimationSetReader.FADE.Max },
        { "animation.schema.json", "properties.states.items.properties.transitions.items.properties.exitTime", AnimationSetReader.EXIT_TIME.Min, AnimationSetReader.EXIT_TIME.Max },
    };

    /// <summary>
    /// Limits and schema numbers meet as doubles and are compared exactly, with no tolerance, so
    /// both have to come to the same double.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_schema_range_is_the_range_the_game_enforces(string schema, string path, double min, double max)
    {
        // A number among the steps picks an array element: "position.prefixItems.1" is the second
        // coordinate, checked against the height limits, while "position.prefixItems.0" is checked
        // against the horizontal ones.
        var node = At(schema, path.Split('.'));
        // Only the inclusive keywords are read, so a schema that wrote "exclusiveMinimum" instead
        // would throw here for want of "minimum".
        Assert.Equal(min, node.GetProperty("minimum").GetDouble());
        Assert.Equal(max, node.GetProperty("maximum").GetDouble());
    }

    /// <summary>
    /// "maxItems" is inclusive, so each game limit is the largest count still allowed, not the
    /// first one refused.
    /// </summary>
    [Fact]
    public void The_level_schema_caps_the_counts_the_reader_caps()
    {
        Assert.Equal(LevelLimits.MAX_STAGES, At("level.schema.json", "properties", "stages").GetProperty("maxItems").GetInt32());
        Assert.Equal(LevelLimits.MAX_SCENERY, At("level.schema.json", "properties", "scenery").GetProperty("maxItems").GetInt32());
        // Enemies and throwables belong to the "then" branch of a stage's condition, so their caps
        // are looked up there and count for one stage, not for the level.
        var gameplay = At("level.schema.json", "properties", "stages", "items", "then", "properties");
        Assert.Equal(LevelLimits.MAX_ENEMIES_PER_STAGE, gameplay.GetProperty("enemies").GetProperty("maxItems").GetInt32());
        Assert.Equal(LevelLimits.MAX_THROWABLES_PER_STAGE, gameplay.GetProperty("throwables").GetProperty("maxItems").GetInt32());
    }

    private static JsonSchema Load(string path)
        => JsonSchema.FromText(File.ReadAllText(path), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri("file://" + path));

    /// <summary>
    /// The values keep the order in which the schema writes them, so a caller that does not sort
    /// checks the order as well.
    /// </summary>
    private static string[] EnumAt(string schema, params string[] path)
        => At(schema, path).GetProperty("enum").EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// Walks a schema as plain JSON, one step at a time from its root, and throws at the first
    /// property that is not there. References are not followed, so a shared definition has to be
    /// named by its own path, as in "$defs.positionKeys.items.items".
    /// </summary>
    private static JsonElement At(string schema, params string[] path)
    {
        // The document is deliberately not disposed here, because the returned element still reads
        // from it and would throw once it was.
        var element = JsonDocument.Parse(File.ReadAllText(Path.Combine(ASSETS, ContentLoader.SCHEMAS, schema))).RootElement;
        // A step that parses as a whole number is taken as an array index and any other as a
        // property name, so a property named by a number cannot be reached this way.
        foreach (string step in path)
            element = int.TryParse(step, out int index) ? element[index] : element.GetProperty(step);
        return element;
    }

    /// <summary>
    /// Builds one entry for each place that has errors, such as "/stages/0/position/1: first
    /// message, second message", with "; " between places. Passing places carry no errors and are
    /// left out, and Details may be null, which gives an empty text.
    /// </summary>
    private static string Describe(EvaluationResults results)
        => string.Join("; ", (results.Details ?? new List<EvaluationResults>())
            .Where(d => d.Errors is { Count: > 0 })
            .Select(d => $"{d.InstanceLocation}: {string.Join(", ", d.Errors!.Values)}"));
}
