using static Veltrane.Tools.LevelTool.LevelMath;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Makes a playable level from a difficulty in 0..1 and a seed. Difficulty lengthens and bends the path,
/// adds stages and enemies, brings in the tougher kinds, sets more enemies walking from the start, and
/// leaves fewer objects to throw, spread wider. The same inputs give the same level.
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

    public static LevelData Generate(string file, string theme, float difficulty, int seed, GameContent content)
    {
        float d = Math.Clamp(difficulty, 0f, 1f);
        var random = new Random(seed);
        int fights = d < 0.12f ? 1 : d < 0.6f ? 2 : 3;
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

        var stages = new List<StageData>();
        for (int i = 0; i < fights; i++)
        {
            var forward = Direction(SegmentHeading(segments[i]));
            stages.Add(Fight(stagePositions[i], forward, i, fights, d, random, content));
        }
        var end = stagePositions[^1];
        var endForward = Direction(SegmentHeading(segments[^1]));
        var endRight = Right(endForward);
        stages.Add(new StageData(StageData.FINISH, end, Array.Empty<ThrowableData>(), Array.Empty<EnemyData>(),
            // Far enough ahead that the camera at the path's end sees the whole balloon, in a tall window too.
            Round(end + endForward * 23.8f + endRight * 3.3f + new Vector3(0f, 3f, 0f))));

        // The theme's rules dress the level from its seed when it is built.
        return new LevelData(file, theme, seed, stages, segments, Array.Empty<SceneryData>());
    }

    private static StageData Fight(Vector3 position, Vector3 forward, int index, int fights, float d, Random random, GameContent content)
    {
        var right = Right(forward);
        // Later stages of a level hold more; the first stage of an easy level a single enemy.
        float load = d * (0.75f + 0.5f * index / Math.Max(1, fights - 1));
        int count = Math.Clamp(1 + (int)MathF.Floor(load * 2.2f + (float)random.NextDouble() * 0.6f * d), 1, 4);
        float walkChance = Math.Clamp(0.1f + 1.5f * d, 0f, 1f);
        float nearest = MathF.Max(ENEMY_NEAREST_HARD, ENEMY_NEAREST_EASY - ENEMY_CLOSING * d);
        float width = 1.2f + 2.8f * d;

        var enemies = new List<EnemyData>(count);
        for (int e = 0; e < count; e++)
        {
            float depth = MathF.Min(nearest + ENEMY_DEPTH * e + (float)random.NextDouble(), ENEMY_FARTHEST);
            float side = count == 1 ? 0f : (e % 2 == 0 ? -1f : 1f) * width * (0.4f + 0.6f * (float)random.NextDouble());
            var spot = position + forward * depth + right * side;
            string kind = PickKind(d, e == 0 && index == 0, random, content);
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
            string kind = OBJECT_KINDS[random.Next(OBJECT_KINDS.Length)];
            if (!content.Throwables.Contains(kind))
                kind = content.Throwables.Names[0];
            throwables.Add(new ThrowableData(kind, Round(spot), RoundAngle((float)random.NextDouble() * 90f)));
        }
        return new StageData(StageData.GAMEPLAY, Round(position), throwables, enemies, null);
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
