/*
 * Checks how pointer events scripted between frames turn into the engine's Down, Held and Up flags
 * and its position. Tests queue moves, presses and releases on host.Pointer, step the host, and
 * read host.Engine.Input. Press and release get separate frames, and the position reported on each
 * is where that event took place, not where the device has moved since.
 */
using System.Numerics;
using Platform;
using Xunit;

namespace Platform.Tests.Input;

public sealed class PointerInputTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(300, 50);

    [Fact]
    public void AClickBetweenTwoFramesIsAPressOnOneFrameAndAReleaseWhereItHappenedOnTheNext()
    {
        var host = new HeadlessHost();
        host.Pointer.Press(A);
        host.Pointer.MoveTo(B);
        host.Pointer.Release();
        // By the first step the device is already at (5, 5). That position may show only on the
        // third frame, after the press at A and the release at B have been reported.
        host.Pointer.MoveTo(new Vector2(5, 5));

        host.Step();
        var input = host.Engine.Input;
        Assert.Equal((true, true, false), (input.Down, input.Held, input.Up));
        Assert.Equal(A, input.Position);

        host.Step();
        Assert.Equal((false, false, true), (input.Down, input.Held, input.Up));
        Assert.Equal(B, input.Position);

        host.Step();
        Assert.Equal((false, false, false), (input.Down, input.Held, input.Up));
        Assert.Equal(new Vector2(5, 5), input.Position);
    }

    [Fact]
    public void TwoClicksInOneFrameAreTwoTouchesOnLaterFrames()
    {
        var host = new HeadlessHost();
        host.Pointer.Press(A);
        host.Pointer.Release();
        host.Pointer.Press(B);
        host.Pointer.Release();

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            var input = host.Engine.Input;
            // One entry per frame, with X alone telling the clicks apart: 100 is A and 300 is B.
            seen.Add(input.Down ? $"down {input.Position.X}" : input.Up ? $"up {input.Position.X}" : "-");
        }
        Assert.Equal(new[] { "down 100", "up 100", "down 300", "up 300", "-", "-" }, seen);
    }

    [Fact]
    public void AHeldPointerFollowsTheDevice()
    {
        var host = new HeadlessHost();
        host.Press(A);
        host.Hold(B, 3);
        Assert.True(host.Engine.Input.Held);
        // The press frame has passed by now, so only the held state remains.
        Assert.False(host.Engine.Input.Down);
        Assert.Equal(B, host.Engine.Input.Position);
    }
}
