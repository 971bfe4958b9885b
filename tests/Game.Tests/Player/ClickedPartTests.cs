using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// A click on the visible centre of an enemy's part throws the held object into that part, from the hand
/// right of and below the eye, at the distances the levels use, for every throwable kind.
/// </summary>
public sealed class ClickedPartTests
{
    private const int THROWS = 20;
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    public enum Spot { Centre, Left, Right, High }

    // Where on the screen the part is, which part it is, and the kind that shows it there.
    private static (float ViewportX, string Part, string Kind) Target(Spot spot) => spot switch
    {
        Spot.Centre => (0.5f, "Spine", "Normal"),
        Spot.Left => (0.22f, "LeftLeg", "Heavy"),
        Spot.Right => (0.78f, "RightLeg", "Heavy"),
        _ => (0.5f, "Head", "Runner"),
    };

    public static TheoryData<float, Spot, string> Rows()
    {
        var rows = new TheoryData<float, Spot, string>();
        foreach (float distance in new[] { 5f, 10f, 20f, 30f })
            foreach (var spot in Enum.GetValues<Spot>())
                foreach (var kind in new[] { "Barrel", "Brick", "Crate", "Rock" })
                    rows.Add(distance, spot, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_click_on_a_parts_centre_strikes_that_part(float distance, Spot spot, string throwable)
    {
        var (viewportX, partName, enemyKind) = Target(spot);
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder(throwable));
        game.Start();
        var item = game.Stage.PickUpObjects.Single();
        var home = item.Body.Position;
        var misses = new List<string>();
        for (int i = 0; i < THROWS; i++)
        {
            var enemy = AimRange.Stand(game, ShippedContent.Enemy(enemyKind), distance, viewportX);
            // Let it settle, at a new moment of its idle and of the hand's bob each throw.
            game.Host.Step(20 + 7 * i);
            game.PickAndHold(item);
            game.Host.StepSeconds(0.1f * (i % 6));
            var part = enemy.RagdollElements.Single(p => p.SceneObject.Name == partName);
            var click = game.ScreenPoint(AimRange.VisibleCentre(part));
            Assert.Same(part, AimRange.PartUnder(game, click));

            game.Tap(click);
            game.Host.StepUntil(() => item.FirstStruck is not null || !item.IsCanKill, 240);
            if (item.FirstStruck != part)
                misses.Add($"throw {i}: {item.FirstStruck?.SceneObject.Name ?? "nothing"}");

            game.Engine.Destroy(enemy.SceneObject);
            AimRange.Rest(game, item, home);
        }
        Assert.True(misses.Count <= 1, $"{throwable} at the {partName} of a {enemyKind} {distance} m away struck elsewhere {misses.Count} of {THROWS} times: {string.Join("; ", misses)}");
    }

}
