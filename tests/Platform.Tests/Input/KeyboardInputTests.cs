/*
 * Checks how scripted key events become per-frame keyboard state. Events given to host.Keyboard
 * wait until the host steps, and the tests then read host.Engine.Keys. Strokes that fall between
 * two frames are spread over later ones, so that code polling once a frame misses none of those
 * scripted here.
 */
using Platform;
using Xunit;

namespace Platform.Tests.Input;

public sealed class KeyboardInputTests
{
    [Fact]
    public void ATapBetweenTwoFramesIsPressedOnOneFrameAndReleasedOnTheNext()
    {
        var host = new HeadlessHost();
        // The press is visible right after this call, with no Step in the test, whereas
        // host.Keyboard.Tap leaves the stepping to the caller.
        host.TapKey(Key.Escape);
        Assert.True(host.Engine.Keys.WasPressed(Key.Escape));
        Assert.True(host.Engine.Keys.IsHeld(Key.Escape));
        Assert.False(host.Engine.Keys.WasReleased(Key.Escape));

        host.Step();
        Assert.False(host.Engine.Keys.WasPressed(Key.Escape));
        Assert.True(host.Engine.Keys.WasReleased(Key.Escape));
        Assert.False(host.Engine.Keys.IsHeld(Key.Escape));

        host.Step();
        Assert.False(host.Engine.Keys.WasReleased(Key.Escape));
    }

    [Fact]
    public void TwoTapsInOneFrameBecomeTwoPressesOnLaterFrames()
    {
        var host = new HeadlessHost();
        host.Keyboard.Tap(Key.F11);
        host.Keyboard.Tap(Key.F11);
        int presses = 0;
        // The two taps take four frames, press and release in turn; the spare frames would expose
        // a third press.
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            if (host.Engine.Keys.WasPressed(Key.F11))
                presses++;
        }
        Assert.Equal(2, presses);
        Assert.False(host.Engine.Keys.IsHeld(Key.F11));
    }

    [Fact]
    public void KeysAreIndependentAndARepeatWhileHeldIsNoNewPress()
    {
        var host = new HeadlessHost();
        host.Keyboard.Press(Key.Left);
        host.Step();
        host.Keyboard.Tap(Key.Space);
        // A second press with no release between stands for key repeat. Left is already held, so
        // it gives no new press, and Space still arrives on the same step.
        host.Keyboard.Press(Key.Left);
        host.Step();
        Assert.False(host.Engine.Keys.WasPressed(Key.Left));
        Assert.True(host.Engine.Keys.IsHeld(Key.Left));
        Assert.True(host.Engine.Keys.WasPressed(Key.Space));

        host.Step();
        Assert.True(host.Engine.Keys.IsHeld(Key.Left));
        Assert.True(host.Engine.Keys.WasReleased(Key.Space));
    }

    [Fact]
    public void KeysStruckWithinOneFrameArriveOneAFrameInTheOrderStruck()
    {
        var host = new HeadlessHost();
        host.Keyboard.Tap(Key.Down);
        // Enter is pressed but not let go, so it must be missing from the released list and still
        // be held at the end.
        host.Keyboard.Press(Key.Enter);
        host.Keyboard.Tap(Key.Up);
        var pressed = new List<Key>();
        var released = new List<Key>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            // Keys are polled in enum order, not in the order struck, so the list shows the true
            // order only because the check below limits arrivals to one a frame.
            foreach (var key in Enum.GetValues<Key>())
            {
                if (host.Engine.Keys.WasPressed(key))
                    pressed.Add(key);
                if (host.Engine.Keys.WasReleased(key))
                    released.Add(key);
            }
            Assert.True(pressed.Count <= i + 1, $"two presses on frame {i}");
            // The one press of the frame, as a key-binding page asks for it.
            bool any = host.Engine.Keys.TryGetPressed(out var struck);
            // The counts match only while a press has come on each frame so far. Three presses
            // fill frames 0 to 2; on frame 3 the count is 3 against 4, so TryGetPressed must
            // return false.
            Assert.Equal(pressed.Count == i + 1, any);
            if (any)
                Assert.Equal(pressed[^1], struck);
        }
        Assert.Equal(new[] { Key.Down, Key.Enter, Key.Up }, pressed);
        Assert.Equal(new[] { Key.Down, Key.Up }, released);
        Assert.True(host.Engine.Keys.IsHeld(Key.Enter));
    }
}
