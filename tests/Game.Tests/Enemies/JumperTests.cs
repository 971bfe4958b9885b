using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// A Jumper springs over a throw that comes at it along its line, so the throw misses; it lands in a
/// crouch, stays there for its cooldown, and a throw then gets it.
/// </summary>
public sealed class JumperTests
{
    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    /// <summary>Picks the nearest small object and throws it at the middle of the part, as a player clicks it.</summary>
    private static PickUpObject ThrowAt(PlayerGame game, RagdollElement part)
    {
        var item = game.Stage.PickUpObjects.Where(o => o.IsCanPickUp && !o.IsFollowing && o.Name is "Rock" or "Brick")
            .OrderBy(o => Vector3.Distance(o.Body.Position, game.Character.Transform.Position)).First();
        game.PickAndHold(item);
        game.Tap(game.ScreenPoint(Throws.Middle(part)));
        Assert.True(item.IsCanKill);
        return item;
    }

    [Fact]
    public void A_throw_along_its_line_makes_it_hop_over_it_and_one_while_it_crouches_after_landing_hits()
    {
        var game = Started();
        var kind = ShippedContent.Enemy("Jumper");
        var hop = kind.Hop!;
        var enemy = Throws.Spawn(game, kind, walks: false, distance: 10f);
        var dodge = enemy.GetComponent<JumperDodge>()!;
        game.Host.StepSeconds(0.5f);
        float ground = enemy.Body.Position.Y;
        Assert.False(game.Hub.ShownRules.Has("jumper"));

        var first = ThrowAt(game, Throws.Part(enemy, "Spine"));
        float top = ground;
        Assert.True(game.Host.StepUntil(() =>
        {
            top = MathF.Max(top, enemy.Body.Position.Y);
            return dodge.State == HopState.Crouched;
        }, 300), $"it never hopped and landed: {dodge.State}, {dodge.Hops} hops, up {top - ground} m");

        Assert.Equal(1, dodge.Hops);
        Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);
        Assert.True(enemy.IsLive);
        Assert.True(game.Hub.ShownRules.Has("jumper"));
        // Up by about the kind's hop, under gravity, and down again where it stood.
        Assert.InRange(top - ground, hop.Height * 0.8f, hop.Height * 1.1f);
        Assert.InRange(enemy.Body.Position.Y - ground, -0.05f, 0.05f);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(EnemyAnimations.CROUCH, enemy.Animator.GetCurrentStateInfo().Name);
        // The throw went on beneath it.
        Assert.True(Vector3.Distance(first.Body.Position, game.Character.Transform.Position) > Vector3.Distance(enemy.Body.Position, game.Character.Transform.Position));

        // Crouched, it stays where it landed, and it woke: it walks on once the cooldown is over.
        var landed = enemy.Body.Position;
        game.Host.StepSeconds(hop.Cooldown * 0.5f);
        Assert.Equal(HopState.Crouched, dodge.State);
        Assert.InRange(Vector3.Distance(landed.SetY(0f), enemy.Body.Position.SetY(0f)), 0f, 0.05f);
        game.Host.StepSeconds(hop.Cooldown * 0.5f + 0.1f);
        Assert.Equal(HopState.Ready, dodge.State);
        Assert.True(enemy.IsMovement);
    }

    [Fact]
    public void A_throw_while_it_crouches_hits_and_one_that_passes_wide_leaves_it_standing()
    {
        var game = Started();
        var kind = ShippedContent.Enemy("Jumper") with { Hop = ShippedContent.Enemy("Jumper").Hop! with { Cooldown = 5f } };
        var enemy = Throws.Spawn(game, kind, walks: false, distance: 10f);
        var dodge = enemy.GetComponent<JumperDodge>()!;
        game.Host.StepSeconds(0.5f);

        // Wide of it by two body widths: no hop.
        var wide = Throws.PickAndThrow(game);
        var beside = enemy.Body.Position + enemy.Transform.Right * 2f + Vector3.UnitY;
        wide.Body.Transform.Position = beside + enemy.Transform.Forward * 6f;
        wide.Body.Velocity = -enemy.Transform.Forward * 15f;
        game.Host.StepSeconds(1f);
        Assert.Equal((0, HopState.Ready), (dodge.Hops, dodge.State));

        ThrowAt(game, Throws.Part(enemy, "Spine"));
        Assert.True(game.Host.StepUntil(() => dodge.State == HopState.Crouched, 300), "it never hopped and landed");
        Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);

        ThrowAt(game, Throws.Part(enemy, "Spine"));
        Assert.True(game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 200), "the throw at the crouching Jumper missed");
        Assert.Equal(1, dodge.Hops);
        Assert.False(enemy.IsLive);
    }

    [Fact]
    public void A_player_who_knows_it_dodges_waits_while_it_is_in_the_air_and_learns_no_aim_from_a_throw_it_sprang_over()
    {
        var game = Started();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Jumper"), walks: false, distance: 10f);
        var dodge = enemy.GetComponent<JumperDodge>()!;
        game.Host.StepSeconds(0.5f);
        var spine = Throws.Part(enemy, "Spine");
        var watch = new MissWatch();
        Assert.True(PartSight.VisibleCentre(game.Camera, spine, out var centre));

        var thrown = ThrowAt(game, spine);
        watch.Start(thrown, enemy, spine, centre, game.Engine.Time.GameTime);
        bool learnt = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            learnt |= watch.Observe(game.Camera, game.Engine.Time.GameTime, out _);
            return dodge.State == HopState.Airborne && enemy.Body.Position.Y > 0.5f;
        }, 120), "it never sprang");

        // Seen in the air, it is no one to throw at yet for a player who knows it dodges.
        Assert.True(HopSight.IsInTheAir(enemy));
        game.Host.StepUntil(() =>
        {
            learnt |= watch.Observe(game.Camera, game.Engine.Time.GameTime, out _);
            return !watch.IsWatching;
        }, 120);
        Assert.False(learnt);
        Assert.False(watch.IsWatching);
        Assert.True(game.Host.StepUntil(() => dodge.State == HopState.Crouched, 120));
        Assert.False(HopSight.IsInTheAir(enemy));
    }
}
