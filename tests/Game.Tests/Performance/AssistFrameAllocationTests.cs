using Core;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Performance;

[Collection(AllocationCounting.NAME)]
public sealed class AssistFrameAllocationTests
{
    /// <summary>
    /// An object held with aim assist and the arc preview on: the pointer goes on and off an enemy, then
    /// the keys run the highlight round its parts, each frame drawing the arc and, for the pointer, looking
    /// for a part to bend into (the outlines and the highlight's list grown before the count).
    /// </summary>
    [Fact]
    public void Aiming_with_the_assists_and_the_highlight_allocates_nothing_on_the_main_thread()
    {
        var game = new PlayerGame(0);
        game.Start();
        PlayerSettings.SetAimAssisted(true);
        PlayerSettings.IsArcPreviewShown = true;
        game.PickAndHold(game.NearestObject());
        var preview = game.Engine.FindAll<ArcPreview>(true).Single();
        var enemy = game.Stage.Enemies[0];
        var physics = game.Engine.GetSystem<PhysicsWorld>();
        void Sweep(int tabs)
        {
            for (int i = 0; i < 4; i++)
            {
                game.Host.Hold(game.ScreenPoint(enemy.RagdollElements[1].Body.Position), 10);
                game.Host.Hold(game.Sky, 10);
            }
            for (int i = 0; i < tabs; i++)
            {
                game.Host.TapKey(Key.Tab);
                game.Host.Step(5);
            }
        }
        // Round every part more than once, so each has had its outline made.
        Sweep(3 * enemy.RagdollElements.Count);

        long library = physics.LibraryBytesAllocated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(8);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        allocated -= physics.LibraryBytesAllocated - library;

        Assert.Equal(AimMode.Highlight, game.Engine.Globals<AimFocus>().Mode);
        Assert.True(preview.ShownDots > 0, "the arc was not drawn");
        Assert.Equal(0, allocated);
    }
}
