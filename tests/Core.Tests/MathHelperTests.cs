/*
 * Pins down the numeric behaviour of the angle, rotation, vector, transform and colour helpers
 * with inputs worked out by hand. Several helpers have unusual conventions, such as reducing
 * angles by half turns or accepting range bounds in either order, and the cases fix those. Exact
 * equality is used where the result is assigned or exactly representable; rotations and other
 * rounded results get a tolerance. The transform test is one running sequence in which each
 * position builds on the one before, so its lines can't be reordered.
 */
namespace Core.Tests;

public class MathHelperTests
{
    /// <summary>
    /// Multiples of 180, not 360, are added or subtracted, so 10 and 190 both end at -170. The
    /// result includes -180 but not 0, which itself becomes -180.
    /// </summary>
    [Theory]
    [InlineData(0f, -180f)]
    [InlineData(10f, -170f)]
    [InlineData(-10f, -10f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(190f, -170f)]
    [InlineData(359f, -1f)]
    public void GetCorrectAngle_reduces_by_half_turns_into_minus_180_to_0(float angle, float expected)
        => Assert.Equal(expected, MathExtensions.GetCorrectAngle(angle), 4);

    /// <summary>
    /// From 180 upwards the angle becomes 360 minus itself, so 350 turns into 10 and 200 into 160.
    /// Below that it is clamped as it stands: 170 stops at 30.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, 10f)]
    [InlineData(170f, -30f, 30f, 30f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    [InlineData(180f, 0f, 360f, 180f)]
    [InlineData(200f, 0f, 360f, 160f)]
    public void ClampAngle_mirrors_angles_from_180_before_clamping(float angle, float min, float max, float expected)
        => Assert.Equal(expected, MathExtensions.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The angle is first reduced by half turns, then shifted by the range's width: 10 becomes -170
    /// and, in 0 to 360, 190. Swapped range bounds give the same. The clamp comes last, which is
    /// why a maximum of 100 cuts 190 down to 100.
    /// </summary>
    [Theory]
    [InlineData(10f, -1000f, 1000f, 0f, 360f, 190f)]
    [InlineData(10f, -1000f, 1000f, 360f, 0f, 190f)]
    [InlineData(-10f, -1000f, 1000f, 0f, 100f, 90f)]
    [InlineData(10f, 0f, 100f, 0f, 360f, 100f)]
    public void ModularClamp_wraps_the_reduced_angle_into_the_range_then_clamps(float val, float min, float max, float rangeMin, float rangeMax, float expected)
        => Assert.Equal(expected, MathExtensions.ModularClamp(val, min, max, rangeMin, rangeMax), 3);

    [Fact]
    public void LoockTarget_returns_the_default_within_a_thousandth_and_a_look_rotation_beyond()
    {
        var from = new Vector3(1, 2, 3);
        var fallback = Rotations.FromEuler(0, 90, 0);
        Assert.Equal(Quaternion.Identity, QuaternionExtensions.LoockTarget(from, from));
        // Half a thousandth is too short to give a direction, so the default is returned: identity
        // unless the caller passes another rotation.
        Assert.Equal(Quaternion.Identity, QuaternionExtensions.LoockTarget(from, from + new Vector3(0.0005f, 0, 0)));
        Assert.Equal(fallback, QuaternionExtensions.LoockTarget(from, from + new Vector3(0, 0, 0.0005f), fallback));

        var look = QuaternionExtensions.LoockTarget(from, from + new Vector3(0.002f, 0, 0));
        // Rotating the local forward axis Z must give the direction to the target, while Y stays
        // up.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));

        // With X passed as the up direction, forward is still Z but the local Y axis has to point
        // along X.
        var tilted = QuaternionExtensions.LoockTarget(Vector3.Zero, new Vector3(0, 0, 5), Vector3.UnitX);
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, tilted));
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, tilted));
    }

    [Fact]
    public void SmoothDampQuaternion_turns_each_axis_the_short_way_and_settles_on_the_target()
    {
        var current = Rotations.FromEuler(0, 350, 0);
        var target = Rotations.FromEuler(0, 10, 0);
        // The velocity is carried from call to call through the ref parameter; resetting it
        // between steps would lose the damping state.
        var velocity = Vector3.Zero;

        var next = QuaternionExtensions.SmoothDampQuaternion(current, target, ref velocity, 0.3f, 0.02f);

        // The short way from 350 to 10 goes up through 360, never back through 180.
        float y = Rotations.ToEuler(next).Y;
        Assert.True(y > 350f || y < 10f, $"y = {y}");
        Assert.True(velocity.Y > 0f);
        // 300 steps of 0.02 make 6 seconds, twenty times the smoothing time, which is ample for
        // settling.
        for (int i = 0; i < 300; i++)
            next = QuaternionExtensions.SmoothDampQuaternion(next, target, ref velocity, 0.3f, 0.02f);
        Assert.True(Rotations.Angle(next, target) < 0.01f);
    }

    [Fact]
    public void SmoothDampAngle_follows_the_critically_damped_step_and_stops_on_overshoot()
    {
        float v = 0f;
        float smoothTime = 0.5f, dt = 0.1f;
        // With these inputs omega is 4 and x is 0.4, so e is about 0.670, a polynomial
        // approximation of exp(-x). The change of -90 and temp of -36 then give 90 - 126 * 0.670,
        // or about 5.54.
        float omega = 2f / smoothTime, x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = 0f - 90f, temp = (0f + omega * change) * dt;
        float expected = 90f + (change + temp) * e;

        // This call also updates v, so it has to run before the velocity is checked on the next
        // line.
        Assert.Equal(expected, QuaternionExtensions.SmoothDampAngle(0f, 90f, ref v, smoothTime, dt), 4);
        Assert.Equal((0f - omega * temp) * e, v, 4);

        // A velocity that would carry past the target lands on it and stops.
        float fast = 10000f;
        // No tolerance is needed, because on overshoot the target value itself is returned and the
        // velocity is set to zero.
        Assert.Equal(90f, QuaternionExtensions.SmoothDampAngle(80f, 90f, ref fast, 0.5f, 0.1f));
        Assert.Equal(0f, fast);
    }

    [Fact]
    public void Vector_helpers()
    {
        // The bounds are sorted per axis, so x runs from -1 to 1, y from 0 to 5 and z from -2 to
        // 2, whichever corner is passed first.
        Assert.Equal(new Vector3(1, 5, -2), new Vector3(3, 9, -7).Clamp(new Vector3(1, 5, -2), new Vector3(-1, 0, 2)));
        Assert.Equal(new Vector3(1, 5, -2), new Vector3(3, 9, -7).Clamp(new Vector3(-1, 0, 2), new Vector3(1, 5, -2)));
        Assert.Equal(new Vector2(0, 2), new Vector2(-5, 2).Clamp(new Vector2(0, 0), new Vector2(4, 4)));

        Assert.Equal(0f, Array.Empty<Vector3>().PathLenght());
        Assert.Equal(0f, new[] { Vector3.One }.PathLenght());
        Assert.Equal(7f, new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0) }.PathLenght());
        // Length counts the way travelled, so going out one unit and back gives 2 and not 0.
        Assert.Equal(2f, new[] { Vector2.Zero, Vector2.UnitX, Vector2.Zero }.PathLenght());

        var center = new Vector3(1, 1, 1);
        // The point is moved along its line from the centre: 9 away is pulled in to 3, and in the
        // next case 0.1 away is pushed out to 1.
        Assert.Equal(new Vector3(1, 1, 4), new Vector3(1, 1, 10).ClampIsideSphere(center, 1f, 3f));
        Assert.Equal(new Vector3(1, 2, 1), new Vector3(1, 1.1f, 1).ClampIsideSphere(center, 1f, 3f));
        // At the centre itself there is no direction to push along, so the point stays there
        // despite the minimum radius.
        Assert.Equal(center, center.ClampIsideSphere(center, 1f, 3f));
        // The circle's centre is a Vector3 whose z of 9 plays no part.
        Assert.Equal(new Vector2(0, 2), new Vector2(0, 5).ClampInsideCircle(new Vector3(0, 0, 9), 2f));

        Assert.Equal(new Vector3(1, 7, 3), new Vector3(1, 2, 3).SetY(7));
        Assert.Equal(new Vector2(4, 2), new Vector2(1, 2).SetX(4));
        Assert.Equal(new Vector3(2, 0, 5), new Vector2(2, 5).ConvertToVector3XZ());
        Assert.Throws<ArgumentOutOfRangeException>(() => Vector3.One.Set(0f, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Vector2.One.Set(0f, 2));
    }

    [Fact]
    public void Random_points_lie_between_the_radii()
    {
        var random = new RandomSource(3);
        var center = new Vector3(5, 0, 0);
        for (int i = 0; i < 200; i++)
        {
            // The margin of 1e-4 allows for float rounding when the point is placed and its
            // distance measured again.
            Assert.InRange(Vector3.Distance(center, center.RandomPointInsideSphere(random, 1f, 2f)), 1f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(Vector2.Distance(Vector2.One, Vector2.One.RandomPointInsideCircle(random, 0.5f, 1f)), 0.5f - 1e-4f, 1f + 1e-4f);
        }
    }

    [Fact]
    public void Transform_helpers_change_world_positions_and_chain()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("Parent");
        // The parent is moved and turned so that local and world coordinates differ; a helper that
        // wrote local values would fail the checks below.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var t = new SceneObject("Child", parent.Transform).Transform;
        t.Position = new Vector3(1, 2, 3);

        Assert.Same(t, t.SetPositionY(5));
        AssertNear(new Vector3(1, 5, 3), t.Position);
        t.MoveX(2).MoveZ(-1);
        AssertNear(new Vector3(3, 5, 2), t.Position);
        // Moves along the object's own forward axis, which points to world X because of the
        // parent's 90 degree turn, so x goes from 3 to 4.
        t.MoveDirectionZ(1);
        AssertNear(new Vector3(4, 5, 2), t.Position);
        AssertNear(new Vector3(5, 5, 2), t.ForwardPosition());
        // The offset from the centre is 2 along z and is shortened to the radius 1, which leaves z
        // at 1.
        t.ClampUnitSphere(new Vector3(4, 5, 0), 1f);
        AssertNear(new Vector3(4, 5, 1), t.Position);
        // An invalid axis index throws before anything is moved, as the unchanged position on the
        // next line confirms.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Move(1f, -1));
        AssertNear(new Vector3(4, 5, 1), t.Position);
    }

    /// <summary>
    /// Channels are limited to 0 to 1 before scaling to 255, so 2 gives FF and -1 gives 00. A half
    /// gives 127.5, which is rounded up to 128, or 80 in hex.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(2f, -1f, 0.5f, 1f, "FF0080FF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f, "336699CC")]
    public void ToHex_writes_rounded_clamped_channels(float r, float g, float b, float a, string expected)
        => Assert.Equal(expected, new Color(r, g, b, a).ToHex());

    /// <summary>
    /// Hex digits need the leading hash and a length of 3, 4, 6 or 8; without alpha digits the
    /// colour is opaque. Short forms double each digit, so the alpha 8 becomes 88, which is 136 /
    /// 255 or 0.5333. Text that can't be parsed gives zeros and no exception.
    /// </summary>
    [Theory]
    [InlineData("#FF0000FF", 1f, 0f, 0f, 1f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#F008", 1f, 0f, 0f, 0.5333f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("FF0000FF", 0f, 0f, 0f, 0f)]
    [InlineData("#12345", 0f, 0f, 0f, 0f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("nosuchcolour", 0f, 0f, 0f, 0f)]
    public void ToColor_parses_html_colours_and_gives_transparent_black_otherwise(string text, float r, float g, float b, float a)
    {
        var c = text.ToColor();
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void ToHex_and_ToColor_round_trip_with_the_hash_only()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // ToHex writes no hash, so it has to be added before parsing. These channels are the whole
        // bytes 51, 102, 153 and 204, so nothing is lost to rounding.
        Assert.Equal(color, ("#" + color.ToHex()).ToColor());
        Assert.Equal(Color.Clear, color.ToHex().ToColor());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), color.SetColotAlpha(0.1f));
    }

    /// <summary>
    /// Compares by distance, since positions that went through a rotation carry small float errors,
    /// and prints both vectors on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
