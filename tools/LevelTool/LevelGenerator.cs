using static Veltrane.Tools.LevelTool.LevelMath;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Makes a playable level from a difficulty in 0..1 and a seed. Difficulty lengthens and bends the path,
/// adds stages and enemies, brings in the tougher kinds, sets more enemies walking from the start, and
/// leaves fewer objects to throw, spread wider. <see cref="GeneratorOptions"/> may set the number of
/// stages, the kinds and throwables drawn from, a stage feature in each stage and a boss stage at the end.
/// The same inputs give the same level.
/// </summary>
public static class LevelGenerator
{
    private const float STAGE_SPACING_MIN = 24f;
    private const float STAGE_SPACING_GROWTH = 8f;
    private const float OBJECTS_AHEAD = 4.6f;
    private const float ENEMY_NEAREST_EASY = 28f;
    private const float ENEMY_NEAREST_HARD = 10f;
    private const float ENEMY_CLOSING = 34f;
    private const float ENEMY_FARTHEST = 29f;
    private const float ENEMY_DEPTH = 6f;
    private const float FINISH_LENGTH = 27f;
    private const float LONE_FINISH_LENGTH = 75f;
    private const int MAX_OBJECTS = 14;
    private const float MIN_OBJECT_GAP = 0.75f;

    // When each enemy kind starts to appear, and how common it is at the top of the range.
    private static readonly (string Kind, float From, float Weight)[] KIND_ROLES =
    {
        ("Normal", 0f, 1f),
        ("Big", 0.3f, 0.45f),
        ("Runner", 0.4f, 0.35f),
        ("Heavy", 0.55f, 0.3f),
    };

    private static readonly string[] OBJECT_KINDS = { "Barrel", "Brick", "Rock", "Crate" };

    private const float BOSS_DEPTH = 22f;
    private const float COVER_BEFORE_ENEMY = 5f;
    private const float COVER_NEAREST = 8f;
    private const int FEATURE_STEPS = 12;
    private const float FEATURE_STEP = 0.6f;
    private const float FEATURE_CLEARANCE = 0.5f;
    private const int BOSS_OBJECTS = 12;
    // How common a kind the difficulty table does not know is, when asked for by name.
    private const float NAMED_KIND_WEIGHT = 0.4f;

    public static LevelData Generate(string file, string theme, float difficulty, int seed, GameContent content)
        => Generate(file, theme, difficulty, seed, content, GeneratorOptions.Default);

    public static LevelData Generate(string file, string theme, float difficulty, int seed, GameContent content, GeneratorOptions options)
    {
        float d = Math.Clamp(difficulty, 0f, 1f);
        var random = new Random(seed);
        int plainFights = options.Stages ?? (d < 0.12f ? 1 : d < 0.6f ? 2 : 3);
        int fights = plainFights + (options.Boss is null ? 0 : 1);
        float finish = fights == 1 ? LONE_FINISH_LENGTH : FINISH_LENGTH;
        float bend = 0.8f + 5f * d;

        var stagePositions = new List<Vector3> { Vector3.Zero };
        var segments = new List<SegmentData>();
        var heading = 0f;
        var at = Vector3.Zero;
        for (int i = 0; i < fights; i++)
        {
            bool toFinish = i == fights - 1;
            float length = toFinish ? finish : STAGE_SPACING_MIN + STAGE_SPACING_GROWTH * d + 4f * (float)random.NextDouble();
            float turn = toFinish ? 0f : ((float)random.NextDouble() * 2f - 1f) * bend * 3f;
            var points = new List<Vector3> { at };
            for (int p = 1; p <= 3; p++)
            {
                heading += turn / 3f;
                float wobble = ((float)random.NextDouble() * 2f - 1f) * bend * 0.25f;
                at += Direction(heading + wobble) * (length / 3f);
                points.Add(Round(at));
            }
            at = points[^1];
            segments.Add(new SegmentData(points));
            stagePositions.Add(at);
        }

        // Enough enemies for every kind asked for to stand somewhere.
        int leastEnemies = options.Kinds is null ? 1 : (options.Kinds.Count + plainFights - 1) / plainFights;
        var stages = new List<StageData>();
        for (int i = 0; i < plainFights; i++)
        {
            var forward = Direction(SegmentHeading(segments[i]));
            var stage = Fight(stagePositions[i], forward, i, plainFights, d, random, content, options.Kinds, options.Throwables, leastEnemies);
            if (options.Features is { Count: > 0 } features)
                stage = stage with { Features = new[] { Feature(stage, forward, features[i % features.Count], random, content) } };
            stages.Add(stage);
        }
        if (options.Boss is { } boss)
            stages.Add(BossFight(stagePositions[plainFights], Direction(SegmentHeading(segments[plainFights])), boss, random, content, options.Throwables));
        var enemies = stages.SelectMany(s => s.Enemies).ToList();
        var objects = stages.SelectMany(s => s.Throwables).ToList();
        PlaceEach(options.Kinds, enemies.Select(e => e.Kind).ToList(), random, (i, kind) => enemies[i] = enemies[i] with { Kind = kind }, keepFirst: true);
        PlaceEach(options.Throwables, objects.Select(o => o.Kind).ToList(), random, (i, kind) => objects[i] = objects[i] with { Kind = kind }, keepFirst: false);
        stages = Regroup(stages, enemies, objects);
        var end = stagePositions[^1];
        var endForward = Direction(SegmentHeading(segments[^1]));
        var endRight = Right(endForward);
        stages.Add(new StageData(StageData.FINISH, end, Array.Empty<ThrowableData>(), Array.Empty<EnemyData>(),
            // Far enough ahead that the camera at the path's end sees the whole balloon, in a tall window too.
            Round(end + endForward * 23.8f + endRight * 3.3f + new Vector3(0f, 3f, 0f))));

        // The theme's rules dress the level from its seed when it is built.
        return new LevelData(file, theme, seed, stages, segments, Array.Empty<SceneryData>());
    }

    private static StageData Fight(Vector3 position, Vector3 forward, int index, int fights, float d, Random random, GameContent content,
        IReadOnlyList<string>? kinds, IReadOnlyList<string>? objectKinds, int leastEnemies)
    {
        var right = Right(forward);
        // Later stages of a level hold more; the first stage of an easy level a single enemy.
        float load = d * (0.75f + 0.5f * index / Math.Max(1, fights - 1));
        int count = Math.Clamp(1 + (int)MathF.Floor(load * 2.2f + (float)random.NextDouble() * 0.6f * d), leastEnemies, Math.Max(4, leastEnemies));
        float walkChance = Math.Clamp(0.1f + 1.5f * d, 0f, 1f);
        float nearest = MathF.Max(ENEMY_NEAREST_HARD, ENEMY_NEAREST_EASY - ENEMY_CLOSING * d);
        float width = 1.2f + 2.8f * d;

        var enemies = new List<EnemyData>(count);
        for (int e = 0; e < count; e++)
        {
            float depth = MathF.Min(nearest + ENEMY_DEPTH * e + (float)random.NextDouble(), ENEMY_FARTHEST);
            float side = count == 1 ? 0f : (e % 2 == 0 ? -1f : 1f) * width * (0.4f + 0.6f * (float)random.NextDouble());
            var spot = position + forward * depth + right * side;
            string kind = kinds is null ? PickKind(d, e == 0 && index == 0, random, content) : PickNamedKind(kinds, d, e == 0 && index == 0, random);
            // The first enemy of a level always walks, so a player who never throws loses.
            bool walks = (index == 0 && e == 0) || random.NextDouble() < walkChance;
            enemies.Add(new EnemyData(kind, Round(spot), RoundAngle(Heading(-forward)), walks));
        }

        // Plenty lie close at hand when easy, so a slow player never has to fetch a missed throw from afar.
        float perEnemy = 10f - 7.4f * MathF.Sqrt(d);
        int objects = Math.Clamp((int)MathF.Ceiling(perEnemy * count), 3, MAX_OBJECTS);
        float spread = 1.5f + 1.6f * d;
        var throwables = new List<ThrowableData>(objects);
        for (int o = 0; o < objects; o++)
        {
            Vector3 spot = default;
            for (int attempt = 0; attempt < 20; attempt++)
            {
                float across = ((float)random.NextDouble() * 2f - 1f) * spread;
                float along = OBJECTS_AHEAD + (float)random.NextDouble() * (0.8f + 1.2f * d + 0.12f * objects);
                spot = position + forward * along + right * across;
                if (throwables.TrueForAll(t => Vector3.Distance(t.Position, spot) > MIN_OBJECT_GAP))
                    break;
            }
            throwables.Add(new ThrowableData(PickObject(objectKinds, random, content), Round(spot), RoundAngle((float)random.NextDouble() * 90f)));
        }
        return new StageData(StageData.GAMEPLAY, Round(position), throwables, enemies, null);
    }

    /// <summary>
    /// A barrel among the stage's first two enemies, where a hit bursts both, never in front of them where
    /// it would hide a low one; cover across the way some metres before the nearest enemy, so it shields it as it comes.
    /// </summary>
    private static FeatureData Feature(StageData stage, Vector3 forward, string kind, Random random, GameContent content)
    {
        var right = Right(forward);
        var group = stage.Enemies.Take(2).ToList();
        var centre = group.Aggregate(Vector3.Zero, (sum, e) => sum + e.Position) / group.Count;
        float depth = group.Min(e => Vector3.Dot(e.Position - stage.Position, forward));
        var feature = content.FeatureKinds[kind];
        var spot = feature.IsBarrel
            ? centre
            : stage.Position + forward * MathF.Max(COVER_NEAREST, depth - COVER_BEFORE_ENEMY) + right * (Vector3.Dot(centre - stage.Position, right) + ((float)random.NextDouble() - 0.5f));
        // Nothing may stand inside it from the start: step it sideways until it stands clear.
        var placed = new FeatureData(kind, Round(spot with { Y = 0f }), RoundAngle(Heading(forward)));
        for (int step = 1; step <= FEATURE_STEPS && !IsClear(placed, feature, stage, forward); step++)
            placed = placed with { Position = Round((spot + right * FEATURE_STEP * (step % 2 == 0 ? step / 2 : -(step + 1) / 2)) with { Y = 0f }) };
        return placed;
    }

    private static bool IsClear(FeatureData placed, FeatureKind feature, StageData stage, Vector3 forward)
    {
        var right = Right(forward);
        bool Holds(Vector3 point)
        {
            var offset = point - placed.Position;
            return MathF.Abs(Vector3.Dot(offset, right)) <= feature.Size.X * 0.5f + FEATURE_CLEARANCE
                && MathF.Abs(Vector3.Dot(offset, forward)) <= feature.Size.Z * 0.5f + FEATURE_CLEARANCE;
        }
        return !stage.Enemies.Any(e => Holds(e.Position)) && !stage.Throwables.Any(t => Holds(t.Position));
    }

    // A lone boss far up the path, with plenty to throw at it close at hand.
    private static StageData BossFight(Vector3 position, Vector3 forward, string boss, Random random, GameContent content, IReadOnlyList<string>? objectKinds)
    {
        var right = Right(forward);
        var enemy = new EnemyData(boss, Round(position + forward * BOSS_DEPTH), RoundAngle(Heading(-forward)), true);
        var throwables = new List<ThrowableData>(BOSS_OBJECTS);
        for (int o = 0; o < BOSS_OBJECTS; o++)
        {
            var spot = position + forward * (OBJECTS_AHEAD + 0.6f * (o / 4)) + right * (-2.1f + 1.4f * (o % 4) + 0.3f * (float)random.NextDouble());
            throwables.Add(new ThrowableData(PickObject(objectKinds, random, content), Round(spot), RoundAngle((float)random.NextDouble() * 90f)));
        }
        return new StageData(StageData.GAMEPLAY, Round(position), throwables, new[] { enemy }, null);
    }

    private static string PickObject(IReadOnlyList<string>? objectKinds, Random random, GameContent content)
    {
        string kind = objectKinds is null ? OBJECT_KINDS[random.Next(OBJECT_KINDS.Length)] : objectKinds[random.Next(objectKinds.Count)];
        return content.Throwables.Contains(kind) ? kind : content.Throwables.Names[0];
    }

    /// <summary>
    /// Gives each of <paramref name="wanted"/> missing from <paramref name="kinds"/> a place, taken from a kind
    /// that is there more than once (never the level's first enemy, which sets the opening).
    /// </summary>
    private static void PlaceEach(IReadOnlyList<string>? wanted, List<string> kinds, Random random, Action<int, string> set, bool keepFirst)
    {
        if (wanted is null)
            return;
        foreach (var kind in wanted)
        {
            if (kinds.Contains(kind))
                continue;
            var spare = Enumerable.Range(keepFirst ? 1 : 0, Math.Max(0, kinds.Count - (keepFirst ? 1 : 0)))
                .Where(i => kinds.Count(k => k == kinds[i]) > 1).ToList();
            if (spare.Count == 0)
                continue;
            int at = spare[random.Next(spare.Count)];
            kinds[at] = kind;
            set(at, kind);
        }
    }

    // Puts the level's enemies and objects, in the order they were taken out, back into their stages.
    private static List<StageData> Regroup(List<StageData> stages, List<EnemyData> enemies, List<ThrowableData> objects)
    {
        var result = new List<StageData>(stages.Count);
        int e = 0, o = 0;
        foreach (var stage in stages)
        {
            result.Add(stage with
            {
                Enemies = enemies.GetRange(e, stage.Enemies.Count),
                Throwables = objects.GetRange(o, stage.Throwables.Count),
            });
            e += stage.Enemies.Count;
            o += stage.Throwables.Count;
        }
        return result;
    }

    private static string PickNamedKind(IReadOnlyList<string> kinds, float d, bool isFirst, Random random)
    {
        if (isFirst && d < 0.25f && kinds.Contains("Big"))
            return "Big";
        float total = 0f;
        Span<float> weights = stackalloc float[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            int role = Array.FindIndex(KIND_ROLES, r => r.Kind == kinds[i]);
            weights[i] = role >= 0 ? KIND_ROLES[role].Weight : NAMED_KIND_WEIGHT;
            total += weights[i];
        }
        float pick = (float)random.NextDouble() * total;
        for (int i = 0; i < kinds.Count; i++)
        {
            pick -= weights[i];
            if (pick < 0f)
                return kinds[i];
        }
        return kinds[^1];
    }

    private static string PickKind(float d, bool isFirst, Random random, GameContent content)
    {
        // An easy level opens with the slow Big, which gives a first-time player the most throws.
        if (isFirst && d < 0.25f && content.Enemies.Contains("Big"))
            return "Big";
        float total = 0f;
        Span<float> weights = stackalloc float[KIND_ROLES.Length];
        for (int i = 0; i < KIND_ROLES.Length; i++)
        {
            var role = KIND_ROLES[i];
            weights[i] = content.Enemies.Contains(role.Kind) && d >= role.From
                ? role.Weight * (role.From == 0f ? 1f : Math.Clamp((d - role.From) / 0.3f, 0.2f, 1f))
                : 0f;
            total += weights[i];
        }
        float pick = (float)random.NextDouble() * total;
        for (int i = 0; i < KIND_ROLES.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0f && weights[i] > 0f)
                return KIND_ROLES[i].Kind;
        }
        return "Normal";
    }

    private static float SegmentHeading(SegmentData segment)
    {
        var d = segment.Points[1] - segment.Points[0];
        return Heading(d);
    }
}
