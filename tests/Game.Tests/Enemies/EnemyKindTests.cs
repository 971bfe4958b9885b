/*
 * Plays the shipped kinds in a full PlayerGame and checks that their files lead to different
 * walking speeds, different ways to die and different looks. Spawn adds an enemy of a chosen kind
 * to the running stage; the speed test then gives it the character as its target and measures its
 * path, while the death test breaks its parts directly, without throws. The look test needs no
 * game and compares the loaded kinds pair by pair.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Enemies;

/// <summary>The shipped enemy kinds play differently: how fast they come and what it takes to bring them down.</summary>
public sealed class EnemyKindTests
{
    /// <summary>
    /// Builds the enemy under the stage, places it ahead of the character and 1.5 m to the side,
    /// and turns it by 180 degrees to face back. Begin comes last, after the position and rotation
    /// are set. The enemy has no target yet, so a caller that wants it to walk must call
    /// SetMovementTarget.
    /// </summary>
    private static Enemy Spawn(PlayerGame game, string kind, float distance, bool walks)
    {
        var enemy = EnemyBuilder.Build(game.Engine, ShippedContent.Enemy(kind), game.Stage.Transform, walks);
        enemy.Transform.Position = game.Character.Transform.Position + new Vector3(1.5f, 0f, distance);
        enemy.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        enemy.Begin();
        return enemy;
    }

    [Fact]
    public void Each_kind_walks_at_its_own_speed_the_runner_fastest_and_the_heavy_slowest()
    {
        // Metres walked in three seconds by kind name, kept across the loop so that the kinds can
        // be compared after it.
        var covered = new Dictionary<string, float>();
        foreach (string kind in new[] { "Normal", "Big", "Runner", "Heavy" })
        {
            // A new game for each kind keeps earlier enemies out of the way of the one being
            // measured.
            var game = new PlayerGame();
            game.Start();
            var enemy = Spawn(game, kind, 20f, walks: true);
            enemy.SetMovementTarget(game.Character.Transform);
            var start = enemy.Body.Position;
            game.Host.StepSeconds(3f);
            Assert.True(enemy.IsMovement, $"{kind} stopped walking");
            // Height is flattened out of both points, so only ground distance counts and settling
            // on the ground adds nothing.
            covered[kind] = Vector3.Distance(start.SetY(0f), enemy.Body.Position.SetY(0f));
            // The lower bound is looser than the upper one: at a speed of 2 the average may lie
            // between 1.7 and 2.1, which leaves room for a slow start.
            Assert.InRange(covered[kind] / 3f, ShippedContent.Enemy(kind).MovementSpeed * 0.85f, ShippedContent.Enemy(kind).MovementSpeed * 1.05f);
        }
        Assert.True(covered["Runner"] > 1.5f * covered["Normal"]);
        Assert.True(covered["Heavy"] < 0.6f * covered["Normal"]);
    }

    // Parts broken in order, and whether the enemy still stands after each.
    [Theory]
    [InlineData("Heavy", "Spine,LeftLeg,RightLeg", "alive,alive,dead")]
    [InlineData("Heavy", "RightLeg,LeftLeg", "alive,dead")]
    [InlineData("Big", "Spine,LeftLeg", "alive,dead")]
    [InlineData("Normal", "LeftLeg,RightLeg,Spine", "alive,alive,dead")]
    public void A_kind_dies_of_what_its_file_says(string kind, string parts, string states)
    {
        var game = new PlayerGame();
        game.Start();
        var enemy = Spawn(game, kind, 8f, walks: false);
        var expected = states.Split(',');
        var names = parts.Split(',');
        // Losses add up on one enemy, and its state is checked after each. For "RightLeg,LeftLeg"
        // with "alive,dead", the Heavy must survive the first step and die on the second.
        for (int i = 0; i < names.Length; i++)
        {
            enemy.RagdollElements.Single(p => p.Name == names[i]).Destruct();
            Assert.True((expected[i] == "alive") == enemy.IsLive, $"{kind} after losing {string.Join(", ", names.Take(i + 1))}: live {enemy.IsLive}");
        }
    }

    [Fact]
    public void Any_two_kinds_differ_at_a_glance_in_size_or_shirt_colour()
    {
        var kinds = ShippedContent.Content.EnemyKinds.Values.ToList();
        Assert.True(kinds.Count >= 4);
        for (int a = 0; a < kinds.Count; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a kind with itself; four
            // kinds give six pairs.
            for (int b = a + 1; b < kinds.Count; b++)
            {
                var (x, y) = (kinds[a], kinds[b]);
                // The difference is taken relative to the smaller kind, so scales 1 and 1.25 give
                // 0.25 and pass on size alone.
                float size = MathF.Abs(x.Scale - y.Scale) / MathF.Min(x.Scale, y.Scale);
                // Straight-line distance between the shirts in RGB. A difference of 0.2 in each
                // channel gives about 0.35, enough to pass even at equal size.
                float colour = MathF.Sqrt(Sq(x.Shirt.R - y.Shirt.R) + Sq(x.Shirt.G - y.Shirt.G) + Sq(x.Shirt.B - y.Shirt.B));
                Assert.True(size >= 0.2f || colour >= 0.3f, $"{x.Name} and {y.Name} look alike");
            }
        }
    }

    private static float Sq(float v) => v * v;
}
