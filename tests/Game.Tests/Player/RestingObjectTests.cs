/*
 * Checks that physics alone does not shift or turn pick-up objects, by comparing their places and
 * rotations before and after eight seconds without input.
 */
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class RestingObjectTests
{
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Objects_lying_in_a_stage_stay_where_they_were_put_until_picked(int level)
    {
        var game = new PlayerGame(level);
        // Covers the gameplay groups of the whole level, not just the current stage. The list
        // fixes the order, so placed[i] and items[i] are the same object.
        var items = game.Level.LevelGroups.OfType<GameplayLevelGroup>().SelectMany(g => g.PickUpObjects).ToList();
        Assert.NotEmpty(items);
        // Let them settle on the ground first.
        game.Host.StepSeconds(0.5f);
        var placed = items.Select(i => (i.Transform.Position, i.Transform.Rotation)).ToList();

        game.Host.StepSeconds(8f);

        for (int i = 0; i < items.Count; i++)
        {
            float moved = Vector3.Distance(placed[i].Position, items[i].Transform.Position);
            float turned = Rotations.Angle(placed[i].Rotation, items[i].Transform.Rotation);
            Assert.True(moved < 0.05f && turned < 5f, $"{items[i].SceneObject.Name} {i} moved {moved:0.000} and turned {turned:0.0} degrees on its own");
        }
    }
}
