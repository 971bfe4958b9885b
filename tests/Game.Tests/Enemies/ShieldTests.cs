using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// A shield-bearer's board stops throws from the front as armour does, while what shows round it breaks;
/// the board is lost with the part that carries it, and a simulated player sees what it hides.
/// </summary>
public sealed class ShieldTests
{
    private static PlayerGame Started()
    {
        var game = new PlayerGame();
        game.Start();
        return game;
    }

    // The part steered at, whether from the front or the side, and what the throw does there.
    [Theory]
    [InlineData("Spine", "front", "glances")]
    [InlineData("Shield", "front", "glances")]
    [InlineData("Head", "front", "kills")]
    [InlineData("LeftLeg", "front", "kills")]
    [InlineData("Spine", "side", "breaks")]
    public void A_throw_from_the_front_glances_off_the_shield_and_one_at_what_shows_round_it_breaks_the_part(string partName, string from, string outcome)
    {
        var game = Started();
        var kind = ShippedContent.Enemy("Shield");
        var enemy = Throws.Spawn(game, kind);
        var shield = enemy.Shield!;
        var part = Throws.Part(enemy, partName);
        int hits = Throws.Sounds(game.Engine, "Hit"), clanks = Throws.Sounds(game.Engine, "Clank");
        var rock = Throws.PickAndThrow(game);

        var target = partName == "Shield" ? shield.Transform.Position : Throws.Middle(part);
        var toward = from == "front" ? enemy.Transform.Forward : enemy.Transform.Right;
        rock.Body.Transform.Position = target + toward * 0.7f;
        rock.Body.Velocity = -toward * 15f;
        Assert.True(game.Host.StepUntil(() => enemy.Deflections > 0 || enemy.RagdollElements.Any(p => p.IsDestructed), 30), "the throw met nothing");

        if (outcome == "glances")
        {
            Assert.Equal(1, enemy.Deflections);
            Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);
            Assert.True(enemy.Sparks.IsPlaying);
            Assert.InRange(Vector3.Distance(enemy.Sparks.Transform.Position, shield.Transform.Position), 0f, 0.6f);
            Assert.Equal((hits, clanks + 1), (Throws.Sounds(game.Engine, "Hit"), Throws.Sounds(game.Engine, "Clank")));
            Assert.True(game.Hub.ShownRules.Has("shield"));
            Assert.True(enemy.IsLive);
        }
        else
        {
            Assert.Equal(0, enemy.Deflections);
            Assert.False(shield.IsDestructed && enemy.IsLive);
            // From the side the arm there may take it first; either way a bare part breaks.
            Assert.Equal(outcome == "kills", part.IsDestructed && !enemy.IsLive);
            Assert.Equal(hits + 1, Throws.Sounds(game.Engine, "Hit"));
            Assert.False(game.Hub.ShownRules.Has("shield"));
        }
    }

    [Theory]
    [InlineData(ShieldCarrier.Torso, "Spine")]
    [InlineData(ShieldCarrier.LeftArm, "LeftArm")]
    [InlineData(ShieldCarrier.RightArm, "RightArm")]
    public void The_shield_stands_before_the_body_and_is_lost_with_its_carrier_alone(ShieldCarrier carrier, string carrierName)
    {
        var game = Started();
        var shipped = ShippedContent.Enemy("Shield");
        // One that no loss kills, so only the carrier's loss can take the shield.
        var kind = shipped with { Name = "Shield" + carrier, PercentForDestruct = 1f, Shield = shipped.Shield! with { On = carrier } };
        var enemy = Throws.Spawn(game, kind, walks: false);
        game.Host.StepSeconds(0.3f);
        var shield = enemy.Shield!;
        Assert.True(shield.IsArmoured);
        var torso = Throws.Middle(Throws.Part(enemy, "Spine"));
        // Nearer the character than the chest, and no further aside than the body is wide.
        var ahead = Vector3.Dot(shield.Transform.Position - torso, enemy.Transform.Forward);
        Assert.InRange(ahead, 0.15f, 0.6f);
        Assert.InRange(MathF.Abs(Vector3.Dot(shield.Transform.Position - torso, enemy.Transform.Right)), 0f, 0.3f);

        foreach (var other in new[] { "Head", "LeftArm", "RightArm", "LeftLeg" }.Where(n => n != carrierName))
            Throws.Part(enemy, other).Destruct();
        Assert.False(shield.IsDestructed);
        Throws.Part(enemy, carrierName).Destruct();
        Assert.True(shield.IsDestructed);
        Assert.DoesNotContain(shield.Visuals, v => v.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void From_the_front_the_shield_hides_the_chest_from_a_simulated_player_but_not_the_head_or_legs_and_not_from_the_side()
    {
        var game = Started();
        var enemy = Throws.Spawn(game, ShippedContent.Enemy("Shield"), walks: false);
        game.Host.StepSeconds(0.3f);
        var eye = game.Camera.Transform.Position;
        var side = enemy.Transform.Position + enemy.Transform.Right * 6f + Vector3.UnitY * 1.5f;

        Assert.True(ShieldSight.Hides(enemy, eye, Throws.Part(enemy, "Spine")));
        Assert.False(ShieldSight.Hides(enemy, eye, Throws.Part(enemy, "Head")));
        Assert.False(ShieldSight.Hides(enemy, eye, Throws.Part(enemy, "LeftLeg")));
        Assert.False(ShieldSight.Hides(enemy, eye, enemy.Shield!));
        Assert.False(ShieldSight.Hides(enemy, side, Throws.Part(enemy, "Spine")));

        // Knowing the rule, it clicks round the board; the solved aim goes round it too.
        var part = Targeting.PartToHit(enemy, game.Camera, knowsRule: true, out _);
        Assert.NotNull(part);
        Assert.NotEqual("Spine", part!.Name);
        Assert.NotEqual(ShieldBuilder.NAME, part.Name);
        Assert.False(ShieldSight.Hides(enemy, eye, Targeting.BodyCentre(enemy, true, eye)));
        // Not knowing it, the board is what looks biggest.
        Assert.Equal(ShieldBuilder.NAME, Targeting.PartToHit(enemy, game.Camera, knowsRule: false, out _)!.Name);
    }
}
