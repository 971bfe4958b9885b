using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>A Crawler comes on low on its front from the start, fast: a throw at its body gets it, one at a standing chest's height passes over.</summary>
public sealed class CrawlerTests
{
    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    [Fact]
    public void It_crawls_low_and_long_at_its_own_speed_from_the_start()
    {
        var game = Started();
        var kind = ShippedContent.Enemy("Crawler");
        var normal = Throws.Spawn(game, ShippedContent.Enemy("Normal"), walks: false, distance: 22f);
        var enemy = Throws.Spawn(game, kind, distance: 20f);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(EnemyAnimations.CRAWL, enemy.Animator.GetCurrentStateInfo().Name);
        var start = enemy.Body.Position;
        game.Host.StepSeconds(2f);

        float speed = Vector3.Distance(start.SetY(0f), enemy.Body.Position.SetY(0f)) / 2f;
        Assert.InRange(speed, kind.MovementSpeed * 0.9f, kind.MovementSpeed * 1.05f);
        // Lower than a standing enemy's knees, and longer than it is high: another outline altogether.
        var (low, high) = Extent(enemy);
        var (standingLow, standingHigh) = Extent(normal);
        Assert.InRange(high.Y - low.Y, 0f, 0.35f * (standingHigh.Y - standingLow.Y));
        float length = Math.Max(high.X - low.X, high.Z - low.Z);
        Assert.True(length > 2f * (high.Y - low.Y), $"{length} long and {high.Y - low.Y} high");
    }

    // Where the throw goes, as a height over the ground or the crawler's body, and whether it gets it.
    [Theory]
    [InlineData("body", true)]
    [InlineData("chest height", false)]
    public void A_throw_at_its_body_gets_it_and_one_at_a_standing_chest_passes_over(string at, bool gets)
    {
        var game = Started();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Crawler"), walks: false, distance: 10f);
        game.Host.StepSeconds(0.5f);
        var torso = Throws.Middle(Throws.Part(enemy, "Spine"));
        var target = at == "body" ? torso : torso.SetY(enemy.Body.Position.Y + 1.3f);
        var rock = Throws.PickAndThrow(game);
        Throws.Steer(rock, enemy, target);
        game.Host.StepSeconds(0.5f);

        Assert.Equal(gets, enemy.RagdollElements.Any(p => p.IsDestructed));
    }

    private static (Vector3 Low, Vector3 High) Extent(Enemy enemy)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var renderer in enemy.RagdollElements.SelectMany(p => p.Visuals))
        {
            var bounds = renderer.WorldBounds;
            low = Vector3.Min(low, bounds.Min);
            high = Vector3.Max(high, bounds.Max);
        }
        return (low, high);
    }
}
