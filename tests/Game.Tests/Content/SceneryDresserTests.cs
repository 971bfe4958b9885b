using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>A level dressed from its theme's rules: the same for its seed, trail along the path, props beside it and never in the corridor.</summary>
public sealed class SceneryDresserTests
{
    private const float CORRIDOR = 4f;

    // An L-shaped path: 30 m along z, then 30 m along x.
    private static LevelData Level(int seed) => new("test.json", "Forest", seed,
        Array.Empty<StageData>(),
        new[]
        {
            new SegmentData(new[] { Vector3.Zero, new Vector3(0f, 0f, 30f) }),
            new SegmentData(new[] { new Vector3(0f, 0f, 30f), new Vector3(30f, 0f, 30f) }),
        },
        Array.Empty<SceneryData>());

    private static ThemeDefinition Theme(params ScatterBand[] bands) => new("themes/test.json", Core.ThemeEnviroment.Forest,
        new Color(1f, 1f, 1f), new Color(0f, 0f, 1f), null,
        new[] { new GroundLayer("Grass", 5f, 0f, 0f, 0f, 0f, 50f) },
        new TrailRule("Trail", 10f, 10f, 10f),
        bands, CORRIDOR);

    private static ScatterBand Band(BandSide side, float from, float to, float spacing = 5f, bool align = false, int group = 1)
        => new(new[] { "Tree", "Rock" }, side, from, to, spacing, 0.8f, 1.2f, 0f, 360f, new[] { 0f }, align, group, 1.5f, -5f, 5f);

    private static float DistanceToPath(Vector3 p)
    {
        // The legs as laid out above, each carried on past its open end and meeting at the corner.
        float first = p.Z <= 30f ? MathF.Abs(p.X) : MathF.Sqrt(p.X * p.X + (p.Z - 30f) * (p.Z - 30f));
        float second = p.X >= 0f ? MathF.Abs(p.Z - 30f) : MathF.Sqrt(p.X * p.X + (p.Z - 30f) * (p.Z - 30f));
        return MathF.Min(first, second);
    }

    [Fact]
    public void A_level_is_dressed_the_same_for_its_seed_and_differently_for_another()
    {
        var theme = Theme(Band(BandSide.Both, 5f, 14f));

        var once = SceneryDresser.Dress(Level(7), theme);
        var again = SceneryDresser.Dress(Level(7), theme);
        var other = SceneryDresser.Dress(Level(8), theme);

        Assert.Equal(once, again);
        Assert.NotEqual(once, other);
        // The ground and the trail do not depend on the seed, only what is scattered does.
        Assert.Equal(once.Where(p => p.Kind is "Grass" or "Trail"), other.Where(p => p.Kind is "Grass" or "Trail"));
    }

    [Fact]
    public void The_trail_runs_tile_after_tile_from_before_the_start_past_the_finish_turning_with_the_path()
    {
        var trail = SceneryDresser.Dress(Level(1), Theme()).Where(p => p.Kind == "Trail").ToList();

        // 10 m before, 60 m of path, 10 m after: 80 m in 10 m tiles.
        Assert.Equal(8, trail.Count);
        Assert.Equal(new Vector3(0f, 0f, -5f), trail[0].Position);
        Assert.All(trail.Take(4), t => Assert.Equal(0f, t.RotationY));
        Assert.All(trail.Skip(4), t => Assert.Equal(90f, t.RotationY, 3));
        Assert.Equal(35f, trail[^1].Position.X, 3);
        Assert.All(trail, t => Assert.True(DistanceToPath(t.Position) < 0.01f, $"a trail tile at {t.Position} is off the path"));
    }

    [Fact]
    public void A_single_ground_tile_grows_to_reach_its_margin_past_every_stage()
    {
        var ground = Assert.Single(SceneryDresser.Dress(Level(1), Theme()), p => p.Kind == "Grass");
        float half = ground.Scale * SceneryKinds.GROUND_TILE * 0.5f;

        foreach (var stage in new[] { Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(30f, 0f, 30f) })
        {
            Assert.True(MathF.Abs(stage.X - ground.Position.X) + 50f <= half + 0.01f);
            Assert.True(MathF.Abs(stage.Z - ground.Position.Z) + 50f <= half + 0.01f);
        }
    }

    [Theory]
    [InlineData(BandSide.Both, 5f, 14f)]
    [InlineData(BandSide.Left, 1f, 6f)]
    [InlineData(BandSide.Alternate, 0f, 3f)]
    public void No_scattered_piece_stands_in_the_corridor_and_each_keeps_its_band(BandSide side, float from, float to)
    {
        var pieces = SceneryDresser.Dress(Level(3), Theme(Band(side, from, to))).Where(p => p.Kind is "Tree" or "Rock").ToList();

        Assert.All(pieces, p => Assert.True(DistanceToPath(p.Position) >= CORRIDOR, $"{p.Kind} at {p.Position} stands in the corridor"));
        Assert.All(pieces, p => Assert.True(DistanceToPath(p.Position) <= to + 0.01f, $"{p.Kind} at {p.Position} is past its band"));
        Assert.All(pieces, p => Assert.InRange(p.Scale, 0.8f, 1.2f));
        if (to < CORRIDOR)
            Assert.Empty(pieces);
        else
            Assert.NotEmpty(pieces);
    }

    [Fact]
    public void Sides_place_pieces_left_right_or_both()
    {
        int Count(BandSide side, Func<Vector3, bool> where)
            => SceneryDresser.Dress(Level(5), Theme(Band(side, 6f, 8f))).Count(p => p.Kind is "Tree" or "Rock" && where(p.Position));
        // Along the first leg (z up to 25), left is -x and right is +x.
        bool Left(Vector3 p) => p.Z < 25f && p.X < 0f;
        bool Right(Vector3 p) => p.Z < 25f && p.X > 0f;

        Assert.Equal(0, Count(BandSide.Left, Right));
        Assert.True(Count(BandSide.Left, Left) > 0);
        Assert.Equal(0, Count(BandSide.Right, Left));
        Assert.True(Count(BandSide.Both, Left) > 0 && Count(BandSide.Both, Right) > 0);
    }

    [Fact]
    public void Aligned_groups_stand_in_rows_along_the_path()
    {
        var pieces = SceneryDresser.Dress(Level(2), Theme(Band(BandSide.Right, 6f, 6f, spacing: 20f, align: true, group: 3)))
            .Where(p => p.Kind is "Tree" or "Rock").ToList();

        Assert.Equal(0, pieces.Count % 3);
        var straight = pieces.Chunk(3).Where(g => g.All(p => p.Position.Z < 22f)).ToList();
        Assert.NotEmpty(straight);
        foreach (var row in straight)
        {
            // One draw per group: one kind and scale, each piece turned with the path, 1.5 m after the last.
            Assert.Single(row.Select(p => (p.Kind, p.Scale, p.RotationY)).Distinct());
            Assert.All(row, p => Assert.Equal(6f, p.Position.X, 3));
            Assert.Equal(1.5f, row[1].Position.Z - row[0].Position.Z, 3);
            Assert.Equal(1.5f, row[2].Position.Z - row[1].Position.Z, 3);
        }
    }
}
