using Core;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Performance;

[Collection(AllocationCounting.NAME)]
public sealed class SteadyFrameAllocationTests
{
    /// <summary>
    /// A level being played with no touch held: the stage's enemies walking at the player, the hand idling,
    /// the throwables lying about. What the physics library allocates for itself inside its steps (its record
    /// of a pair of shapes it meets for the first time) is counted apart and left out.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_steady_frame_of_a_shipped_level_allocates_nothing_on_the_main_thread(int level)
    {
        var game = new PlayerGame(level);
        game.Start();
        game.Host.Step(120);
        var physics = game.Engine.GetSystem<PhysicsWorld>();
        var enemy = game.Stage.Enemies[0];
        var enemyFrom = enemy.Body.Position;

        long library = physics.LibraryBytesAllocated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        allocated -= physics.LibraryBytesAllocated - library;

        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        Assert.True(Vector3.Distance(enemyFrom, enemy.Body.Position) > 1f, "the enemy walked");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// An object held and aimed: the crosshair follows the pointer, which goes on and off an enemy, so its
    /// part is lit and unlit again (its outlines made at the first lighting, before the count).
    /// </summary>
    [Fact]
    public void Aiming_a_held_object_on_and_off_an_enemy_allocates_nothing_on_the_main_thread()
    {
        var game = new PlayerGame(0);
        game.Start();
        game.PickAndHold(game.NearestObject());
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        var enemy = game.Stage.Enemies[0];
        var physics = game.Engine.GetSystem<PhysicsWorld>();
        void Sweep()
        {
            for (int i = 0; i < 6; i++)
            {
                game.Host.Hold(game.ScreenPoint(enemy.RagdollElements[1].Body.Position), 10);
                game.Host.Hold(game.Sky, 10);
            }
        }
        Sweep();

        long library = physics.LibraryBytesAllocated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        allocated -= physics.LibraryBytesAllocated - library;

        game.Host.Hold(game.ScreenPoint(enemy.RagdollElements[1].Body.Position), 2);
        Assert.NotNull(crosshair.LitPart);
        Assert.Equal(0, allocated);
    }
}
