/*
 * Holds the game to zero managed allocations per frame on two busy screens. Each test brings its
 * screen to a steady state first, so that one-off work is left out, and then measures a run of
 * frames with AllocatedOver. Sharing a named xUnit collection keeps these tests from running in
 * parallel with others in it.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

[Collection(AllocationCounting.NAME)]
public sealed class UiFrameAllocationTests
{
    private static long AllocatedOver(GameHost game, int frames)
    {
        // The counter belongs to the current thread and only grows, so a garbage collection does
        // not disturb the difference. Allocations on other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_on_the_settings_panel_with_the_pointer_over_it_allocate_nothing()
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1));
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Click(game.Find<UiButton>("SettingsGear"));
        var panel = game.Engine.FindAll<SettingsPanel>(true).Single();
        game.Host.Hold(panel.Master.GetComponent<UiRect>()!.ScreenRect.Center, 60);

        // Without this check, a pointer that missed the slider would let the test pass without
        // covering hover.
        Assert.True(panel.Master.GetComponent<UiButton>()!.IsHovered);
        Assert.Equal(0, AllocatedOver(game, 300));
    }

    [Fact]
    public void Frames_of_the_win_screen_with_its_confetti_falling_allocate_nothing()
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), 1280, 720);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 60 * 180));
        // Past the first frames, where the win's one-off work (the fanfare, the scale-in's tween) is done.
        game.Host.Step(40);

        long allocated = AllocatedOver(game, 120);

        // Pieces still falling at the end show that the measured frames included moving confetti.
        Assert.True(game.Hub.Ui.WinPage.Confetti.Falling > 0);
        Assert.Equal(0, allocated);
    }
}
