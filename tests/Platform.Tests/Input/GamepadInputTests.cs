/*
 * Drives a scripted gamepad through a headless host and checks what the engine reports frame by
 * frame. Tests act on host.Pad, the device side, and read host.Engine.Pad, which takes up those
 * actions when the host steps. Presses, releases, connecting and disconnecting show as signals
 * lasting one frame, next to the lasting states IsHeld and IsConnected. The last test covers a key
 * press injected straight into the keyboard state.
 */
using Platform;
using Xunit;

namespace Platform.Tests.Input;

public sealed class GamepadInputTests
{
    /// <summary>
    /// The step here uses up the frame that reports the connection, so callers start with a pad
    /// already in place.
    /// </summary>
    private static HeadlessHost Plugged()
    {
        var host = new HeadlessHost();
        host.Pad.Connect();
        host.Step();
        return host;
    }

    [Fact]
    public void ATapBetweenTwoFramesIsPressedOnOneFrameAndReleasedOnTheNext()
    {
        var host = Plugged();
        var pad = host.Engine.Pad;
        // Press and release both happen before the step, yet the release is held over a frame so
        // that the press can be seen.
        host.Pad.Tap(PadButton.A);
        host.Step();
        Assert.True(pad.WasPressed(PadButton.A));
        Assert.True(pad.IsHeld(PadButton.A));
        Assert.False(pad.WasReleased(PadButton.A));

        host.Step();
        Assert.False(pad.WasPressed(PadButton.A));
        Assert.True(pad.WasReleased(PadButton.A));
        Assert.False(pad.IsHeld(PadButton.A));
    }

    [Fact]
    public void ButtonsAreIndependentAndTwoTapsOfOneButtonInAFrameBecomeTwoPresses()
    {
        var host = Plugged();
        var pad = host.Engine.Pad;
        host.Pad.Tap(PadButton.B);
        host.Pad.Tap(PadButton.B);
        host.Pad.Press(PadButton.Start);
        int presses = 0;
        bool startSeen = false;
        // Two taps of B need four frames: press, release, press, release. Six leave room to catch
        // a surplus press. Start gets no release, so it must still be held at the end.
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            presses += pad.WasPressed(PadButton.B) ? 1 : 0;
            startSeen |= pad.WasPressed(PadButton.Start);
        }
        Assert.Equal(2, presses);
        Assert.True(startSeen);
        Assert.True(pad.IsHeld(PadButton.Start));
    }

    [Fact]
    public void APadPluggedInAndPulledOutWhileRunningIsSeenEachTimeAndLetsGoOfWhatItHeld()
    {
        var host = new HeadlessHost();
        var pad = host.Engine.Pad;
        // Input given while unplugged must not show: the axis reads zero and the name is empty.
        host.Pad.SetAxis(PadAxis.RightX, 0.8f);
        host.Step();
        Assert.False(pad.IsConnected);
        Assert.Equal(0f, pad.Axis(PadAxis.RightX));
        Assert.Equal("", pad.Name);

        host.Pad.Connect();
        // Set again after connecting, so the check does not depend on what became of the earlier
        // value.
        host.Pad.SetAxis(PadAxis.RightX, 0.8f);
        host.Pad.Press(PadButton.A);
        host.Step();
        Assert.True(pad.Connected);
        Assert.True(pad.IsConnected);
        Assert.Equal("Scripted Pad", pad.Name);
        Assert.Equal(0.8f, pad.Axis(PadAxis.RightX));
        Assert.True(pad.IsHeld(PadButton.A));
        host.Step();
        Assert.False(pad.Connected);

        // No release of A is scripted. Pulling the pad out must itself produce the release signal,
        // clear the held state and return the axis to zero.
        host.Pad.Disconnect();
        host.Step();
        Assert.True(pad.Disconnected);
        Assert.False(pad.IsConnected);
        Assert.True(pad.WasReleased(PadButton.A));
        Assert.False(pad.IsHeld(PadButton.A));
        Assert.Equal(0f, pad.Axis(PadAxis.RightX));
        host.Step();
        Assert.False(pad.Disconnected);
        Assert.False(pad.WasReleased(PadButton.A));

        host.Pad.Connect();
        // Connecting and tapping before the same step must both be reported on that one frame.
        host.Pad.Tap(PadButton.A);
        host.Step();
        Assert.True(pad.Connected);
        Assert.True(pad.WasPressed(PadButton.A));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(-0.4f, -0.4f)]
    public void AnAxisReadsFromMinusOneToOne(float given, float read)
    {
        // Values beyond the range are clamped, so 1.7 reads as 1 and -3 as -1, while -0.4 passes
        // through unchanged.
        var host = Plugged();
        host.Pad.SetAxis(PadAxis.LeftY, given);
        host.Step();
        Assert.Equal(read, host.Engine.Pad.Axis(PadAxis.LeftY));
    }

    [Fact]
    public void AKeyPressedForAFrameByAnotherDeviceIsPressedThatFrameOnlyAndNeverHeld()
    {
        var host = new HeadlessHost();
        var keys = host.Engine.Keys;
        // This takes effect at once, without a step. The key does not become held, so the next
        // step ends the press with no release to report.
        keys.PressThisFrame(Key.Enter);
        Assert.True(keys.WasPressed(Key.Enter));
        Assert.False(keys.IsHeld(Key.Enter));
        host.Step();
        Assert.False(keys.WasPressed(Key.Enter));
        Assert.False(keys.WasReleased(Key.Enter));
    }
}
