/*
 * Tests SplineCurve, which samples a curve through given points by distance, percent or point
 * parameter, and the Spline component, which does so in world space. Straight paths give results
 * that can be worked out by hand; a bent one checks even spacing. AssertNear is shared with the
 * path follower tests.
 */
namespace Platform.Tests.Paths;

public sealed class SplineTests
{
    private static readonly Vector3[] BEND =
    {
        new(0, 0, 0), new(0, 0, 10), new(10, 0, 12), new(12, 0, 30),
    };

    [Fact]
    public void A_straight_spline_is_sampled_by_distance_with_its_direction()
    {
        // The middle point sits at 4 of 10, off centre, so sampling by point index instead of
        // distance would miss the expected values.
        var curve = new SplineCurve(new[] { new Vector3(0, 1, 0), new Vector3(0, 1, 4), new Vector3(0, 1, 10) });

        Assert.Equal(10f, curve.Length, 3);
        var s = curve.SampleAtDistance(2.5f);
        AssertNear(new Vector3(0, 1, 2.5f), s.Position, 1e-3f);
        AssertNear(Vector3.UnitZ, s.Forward, 1e-3f);
        Assert.Equal(0.25, s.Percent, 3);
        // Distances beyond either end are clamped to the end points.
        AssertNear(new Vector3(0, 1, 10), curve.SampleAtDistance(99f).Position, 1e-4f);
        AssertNear(new Vector3(0, 1, 0), curve.SampleAtDistance(-1f).Position, 1e-4f);
        AssertNear(new Vector3(0, 1, 5), curve.SampleAtPercent(0.5).Position, 1e-3f);
    }

    [Fact]
    public void A_curve_passes_through_its_points_and_equal_distances_are_equally_spaced()
    {
        var curve = new SplineCurve(BEND);
        for (int i = 0; i < BEND.Length; i++)
            AssertNear(BEND[i], curve.PositionAtParameter(i), 1e-4f);

        const int steps = 400;
        float step = curve.Length / steps;
        var previous = curve.SampleAtDistance(0).Position;
        for (int i = 1; i <= steps; i++)
        {
            var p = curve.SampleAtDistance(i * step).Position;
            // Neighbouring samples must lie within 1% of one step apart, also around the bends.
            Assert.InRange(Vector3.Distance(previous, p), step * 0.99f, step * 1.01f);
            previous = p;
        }
        // The first two legs alone measure 10 and about 10.2 in a straight line, so the curve must
        // be longer.
        Assert.True(curve.Length > 10 + Vector3.Distance(BEND[1], BEND[2]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_spline_of_fewer_than_two_points_has_no_length(int count)
    {
        var curve = new SplineCurve(BEND.Take(count).ToArray());
        var s = curve.SampleAtDistance(3f);

        Assert.Equal(0f, curve.Length);
        AssertNear(count == 0 ? Vector3.Zero : BEND[0], s.Position, 1e-6f);
        // With no direction to derive, forward falls back to the Z axis.
        Assert.Equal(Vector3.UnitZ, s.Forward);
    }

    [Fact]
    public void A_spline_component_samples_in_world_space_and_follows_its_transform()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("path");
        var spline = obj.AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        obj.Transform.Position = new Vector3(5, 0, 0);
        obj.Transform.Rotation = Rotations.FromEuler(0, 90, 0);

        // The 90 degree turn maps local (0, 0, 10) to (10, 0, 0), and the offset of 5 makes it
        // (15, 0, 0).
        var end = spline.Evaluate(10f);
        AssertNear(new Vector3(15, 0, 0), end.Position, 1e-3f);
        AssertNear(Vector3.UnitX, end.Forward, 1e-3f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
