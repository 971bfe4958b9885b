/*
 * Checks the small pieces of host logic that need neither a window nor a running game: cursor
 * mapping, the frame clock, result lines and exit codes, camera shake and audio pan. Each test
 * builds the object it needs, feeds it plain numbers and compares the answer, so no state passes
 * between tests. Times are handed to the clock and the shake as arguments, which keeps the results
 * independent of real time.
 */
using Core;
using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class HostLogicTests
{
    [Theory]
    // cursor (logical, top-left), window (logical), render (pixels) -> engine pixels (bottom-left)
    [InlineData(0f, 0f, 1280f, 720f, 1280f, 720f, 0f, 720f)]
    [InlineData(1280f, 720f, 1280f, 720f, 1280f, 720f, 1280f, 0f)]
    [InlineData(100f, 200f, 1280f, 720f, 1280f, 720f, 100f, 520f)]
    [InlineData(100f, 200f, 1280f, 720f, 2560f, 1440f, 200f, 1040f)] // HiDPI: twice the pixels
    [InlineData(400f, 300f, 800f, 600f, 800f, 600f, 400f, 300f)]     // after a resize
    [InlineData(50f, 50f, 0f, 0f, 640f, 480f, 50f, 430f)]             // minimised: no scale, no crash
    public void Cursor_maps_to_bottom_left_render_pixels(float cx, float cy, float ww, float wh, float rw, float rh, float ex, float ey)
    {
        // The cursor is scaled by render size over window size, then y is flipped. In the HiDPI
        // row 200 becomes 400 and 1440 - 400 = 1040. With a window of size zero there is no ratio
        // to take, so the cursor is used unscaled: 480 - 50 = 430.
        var p = PointerMapping.ToEngine(new Vector2(cx, cy), new Vector2(ww, wh), new Vector2(rw, rh));

        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void Paused_clock_passes_no_time_and_the_first_frame_after_is_clamped()
    {
        var clock = new FrameClock();
        // The first call has no earlier time to subtract, so it returns the fixed resume frame and
        // not 10 seconds.
        Assert.Equal(FrameClock.RESUME_FRAME, clock.NextDelta(10.0), 5);
        Assert.Equal(0.02f, clock.NextDelta(10.02), 4);

        clock.Pause();
        Assert.Equal(0f, clock.NextDelta(11.0));
        Assert.Equal(0f, clock.NextDelta(40.0));
        clock.Resume();

        // Neither the 35 seconds since the pause nor the 5 since the last paused call reach the
        // game; the next call measures from 45.0 again.
        Assert.Equal(FrameClock.RESUME_FRAME, clock.NextDelta(45.0), 5);
        Assert.Equal(0.03f, clock.NextDelta(45.03), 4);
    }

    [Fact]
    public void Clock_never_goes_backwards()
    {
        var clock = new FrameClock();
        clock.NextDelta(5.0);
        clock.NextDelta(5.01);

        // A time earlier than the last one gives zero, not -1.01, so game time cannot run back.
        Assert.Equal(0f, clock.NextDelta(4.0));
    }

    /// <summary>
    /// Seconds are rounded to one decimal: 41.24 reads 41.2 and 0.06 reads 0.1. A reason for giving
    /// up, when there is one, follows in brackets.
    /// </summary>
    [Theory]
    [InlineData(3, true, 41.24, null, "LEVEL 3 COMPLETED 41.2s")]
    [InlineData(12, false, 12.0, null, "LEVEL 12 FAILED 12.0s")]
    [InlineData(1, true, 0.06, null, "LEVEL 1 COMPLETED 0.1s")]
    [InlineData(4, false, 20.04, "nothing left to throw", "LEVEL 4 FAILED 20.0s (gave up: nothing left to throw)")]
    public void Result_lines_read_as_the_screens_show_them(int level, bool won, double seconds, string? gaveUp, string expected)
        => Assert.Equal(expected, LevelResults.Format(level, won, seconds, gaveUp));

    [Fact]
    public void Results_stop_at_the_limit_with_the_right_exit_code()
    {
        var output = new StringWriter();
        var results = new LevelResults(2, output);

        results.Record(1, true, 10);
        Assert.False(results.LimitReached);
        // Below the limit the exit code already reflects the results so far, and one win alone
        // counts as all won.
        Assert.Equal(LevelResults.EXIT_ALL_WON, results.ExitCode);
        results.Record(2, false, 5);
        // The limit of two is reached by now, so this third result is neither counted nor printed.
        results.Record(3, true, 7);

        Assert.True(results.LimitReached);
        Assert.Equal(2, results.Count);
        Assert.Equal(LevelResults.EXIT_ANY_LOST, results.ExitCode);
        Assert.Equal(new[] { "LEVEL 1 COMPLETED 10.0s", "LEVEL 2 FAILED 5.0s" },
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Shake_decays_to_rest_and_a_stronger_one_takes_over()
    {
        var shake = new CameraShake();
        Assert.Equal(Vector3.Zero, shake.Offset);

        shake.Start(0.02f, 0.2f);
        shake.Advance(0.013f);
        float light = shake.Offset.Length();
        // The offset may exceed the strength passed to Start, here by up to half.
        Assert.True(light > 0f && light <= 0.02f * 1.5f);

        shake.Start(0.2f, 0.3f);
        shake.Advance(0.013f);
        Assert.True(shake.Offset.Length() > light);

        shake.Start(0.01f, 1f); // weaker: ignored while the strong one runs
        // The strong shake lasts 0.3 s and has already run 0.013 s, so this step ends it. Had the
        // weak one replaced it, its full second would still be running and the next check would
        // fail.
        shake.Advance(0.3f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.Offset);
    }

    [Fact]
    public void Haptic_patterns_shake_by_their_weight()
    {
        var (none, _) = ShakeHaptics.ShakeOf(TapticType.None);
        var (light, _) = ShakeHaptics.ShakeOf(TapticType.LightImpact);
        var (medium, _) = ShakeHaptics.ShakeOf(TapticType.MediumImpact);
        var (heavy, _) = ShakeHaptics.ShakeOf(TapticType.HeavyImpact);
        Assert.Equal(0f, none);
        Assert.True(light > 0f && light < medium && medium < heavy);

    }

    [Theory]
    [InlineData(TapticType.MediumImpact, 1f, 2.5f)]     // a hit
    [InlineData(TapticType.HeavyImpact, 2.5f, 5f)]      // a kill, a win, a loss
    public void Haptic_shakes_turn_the_view_enough_to_see_and_never_a_jolt(TapticType pattern, float leastDegrees, float mostDegrees)
    {
        var shake = new CameraShake();
        new ShakeHaptics(shake).Haptic(pattern, true, false, null, -1);
        Assert.True(shake.IsShaking);

        float most = 0f;
        // Samples the turn before each 10 ms step, from 0 to 0.29 s, and keeps the largest, since
        // a single sample could catch the shake at a weak moment.
        for (int i = 0; i < 30; i++, shake.Advance(0.01f))
            most = MathF.Max(most, shake.Turn.Length());
        // Turn is in radians, the limits are in degrees.
        Assert.InRange(most * 180f / MathF.PI, leastDegrees, mostDegrees);
    }

    /// <summary>
    /// The scale is halved and reversed, (1 - pan) / 2, so full left is 1 and full right is 0: 0.5
    /// gives 0.25. A pan beyond the range is held at its end, so 3 gives 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void Engine_pan_maps_onto_Raylibs_scale(float pan, float expected)
        => Assert.Equal(expected, RaylibAudioDevice.ToRaylibPan(pan), 5);
}
