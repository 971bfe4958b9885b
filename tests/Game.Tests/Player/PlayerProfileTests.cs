/*
 * Checks that an automatic player's seed, pace and aim error show in the way it plays. A run boots
 * a new PlayerGame, attaches an Autoplayer to the host's pointer and steps the host frame by
 * frame; nothing here taps to start, so the player has to begin the level itself. Presses and
 * LaunchHeadings turn such runs into lists, which the tests compare seed by seed, while the pace
 * test watches the pointer directly.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class PlayerProfileTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    [Fact]
    public void A_profile_replays_the_same_moves_for_a_seed_and_other_moves_for_another()
    {
        var first = Presses(PlayerProfile.Novice, seed: 7);
        var again = Presses(PlayerProfile.Novice, seed: 7);
        var other = Presses(PlayerProfile.Novice, seed: 8);

        // Two empty lists would also be equal, so a run with too few presses has to fail first.
        Assert.True(first.Count >= 6, $"only {first.Count} presses in the run");
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_novice_waits_its_reaction_and_pointer_travel_before_each_throw()
    {
        var game = new PlayerGame(2, width: WIDTH, height: HEIGHT);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, PlayerProfile.Novice, seed: 3);
        player.IsPlayingOn = false;
        float halfScreen = 0.5f * Math.Min(WIDTH, HEIGHT);
        int checkedThrows = 0;
        // A negative value means that no object is in the hand.
        double heldSince = -1;
        var heldAt = Vector2.Zero;
        bool wasDown = false;
        for (int frame = 0; frame < 60 * 40 && game.Hub.GameState is not (GameState.Win or GameState.Lose); frame++)
        {
            game.Host.Step();
            double now = game.Engine.Time.RealTime;
            bool held = game.Controller.PickUpState == PickUpState.PickUpped;
            if (held && heldSince < 0)
            {
                heldSince = now;
                heldAt = game.Host.Pointer.Position;
            }
            bool down = game.Host.Pointer.IsPrimaryButtonDown;
            // Only the frame in which the button goes down counts. The throw comes on release, so
            // the object is still held at that moment.
            if (down && !wasDown && held)
            {
                float travel = Vector2.Distance(heldAt, game.Host.Pointer.Position);
                // Travel is the straight line from where the pointer was when the object arrived.
                // At 180 px, half of the 360 px half screen, the least wait is 0.9 + 0.36 * 0.5 =
                // 1.08 s.
                double least = 0.6 + 0.3 + 0.4 * 0.9 * travel / halfScreen;
                Assert.True(now - heldSince >= least, $"threw {now - heldSince:0.00} s after the object arrived, sooner than {least:0.00} s");
                checkedThrows++;
            }
            if (!held)
                heldSince = -1;
            wasDown = down;
        }
        // Without this the test would pass on a run that never threw.
        Assert.True(checkedThrows >= 2, $"only {checkedThrows} throws made");
    }

    [Fact]
    public void Aim_error_spreads_the_throws_by_the_angle_set()
    {
        const int seeds = 16;
        var exact = LaunchHeadings(0f, seeds);
        var spread = new Dictionary<float, double>();
        foreach (float deviation in new[] { 0f, 3.5f, 7f })
        {
            var headings = LaunchHeadings(deviation, seeds);
            // Both lists run through the seeds in the same order, so each heading is measured
            // against the errorless throw of its own seed.
            var errors = headings.Zip(exact, (a, b) => (double)DeltaDegrees(a, b)).ToList();
            // Root mean square about the exact heading rather than about the mean, so a constant
            // bias counts as error too.
            spread[deviation] = Math.Sqrt(errors.Sum(e => e * e) / errors.Count);
        }
        Assert.True(spread[0f] < 0.05, $"no aim error still spread the throws by {spread[0f]:0.00} degrees");
        Assert.InRange(spread[3.5f], 3.5 * 0.7, 3.5 * 1.4);
        // Doubling the angle should about double the spread; the wide band allows for the scatter
        // of 16 samples.
        Assert.InRange(spread[7f] / spread[3.5f], 1.4, 2.8);
    }

    // Every press of a novice's run of level 1, as time and place, stepped for a fixed span.
    private static List<(double Time, Vector2 Point)> Presses(PlayerProfile profile, int seed)
    {
        var game = new PlayerGame(0, width: WIDTH, height: HEIGHT);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, profile, seed);
        player.IsPlayingOn = false;
        var presses = new List<(double, Vector2)>();
        bool wasDown = false;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            game.Host.Step();
            bool down = game.Host.Pointer.IsPrimaryButtonDown;
            if (down && !wasDown)
                presses.Add((Math.Round(game.Engine.Time.RealTime, 4), game.Host.Pointer.Position));
            wasDown = down;
        }
        return presses;
    }

    // The heading on the ground of the first throw of level 1, as it leaves the hand, for each seed.
    private static List<float> LaunchHeadings(float aimError, int seeds)
    {
        var profile = PlayerProfile.Expert with { Name = "aim", AimErrorDegrees = aimError };
        var headings = new List<float>(seeds);
        for (int seed = 1; seed <= seeds; seed++)
        {
            var game = new PlayerGame(0, width: WIDTH, height: HEIGHT);
            var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, profile, seed);
            player.IsPlayingOn = false;
            PickUpObject? thrown = null;
            Assert.True(game.Host.StepUntil(() =>
            {
                // Keeps the first object picked up, so it is still at hand once the throw has
                // taken it from the controller.
                thrown ??= game.Controller.PickuppedObject;
                return player.Throws == 1;
            }, 600));
            game.Host.Step();
            var velocity = thrown!.Body.Velocity;
            // Zero degrees is along +Z and 90 along +X; the upward speed plays no part.
            headings.Add(MathF.Atan2(velocity.X, velocity.Z) * 180f / MathF.PI);
        }
        return headings;
    }

    /// <summary>
    /// Wraps the difference into -180 to 180. For 179 and -179, 358 + 540 = 898, which leaves 178,
    /// and so -2. Adding 540 keeps the left side of % positive for any two headings from Atan2.
    /// </summary>
    private static float DeltaDegrees(float a, float b) => ((a - b + 540f) % 360f) - 180f;
}
