using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// The novice throws at the enemy that looks biggest, as a person's eye goes to it: of two alike the
/// nearer, whatever its chance, and a big kind before a smaller one a little nearer. And it clicks only
/// what shows: an object that has left the view by the time of the tap is not clicked outside the window.
/// </summary>
public sealed class NoviceTargetTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    public static TheoryData<string, float, string, float, bool> Pairs => new()
    {
        { "Normal", 8f, "Normal", 14f, true },
        { "Normal", 14f, "Normal", 8f, false },
        // A Big stands a third taller than a Normal: a metre further off it still looks bigger.
        { "Big", 9f, "Normal", 8f, true },
        { "Normal", 8f, "Big", 16f, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_novice_throws_first_at_the_enemy_that_looks_biggest(string leftKind, float leftZ, string rightKind, float rightZ, bool left)
    {
        string folder = TwoEnemyLevel.Create(leftKind, leftZ, rightKind, rightZ);
        for (int seed = 1; seed <= 6; seed++)
        {
            var game = Game(PlayerProfile.Novice, seed, folder);
            var (point, leftAt, rightAt) = FirstThrow(game);
            bool atLeft = Vector2.Distance(point, leftAt) < Vector2.Distance(point, rightAt);
            Assert.True(atLeft == left, $"seed {seed}: clicked {point}, the left enemy showed at {leftAt}, the right one at {rightAt}");
        }
    }

    [Fact]
    public void An_object_that_leaves_the_view_before_the_tap_is_not_clicked_outside_the_window()
    {
        string folder = TwoEnemyLevel.Create("Normal", 10f, "Normal", 14f);
        var game = Game(PlayerProfile.Novice, 1, folder);
        // Its first pick is decided once the start tap's pause is over, and made after a reaction of at least 0.6 s.
        game.Host.Step(30);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        Assert.False(game.Host.Pointer.IsPrimaryButtonDown);
        var behind = game.Camera.Transform.Position - 3f * game.Camera.Transform.Forward;
        foreach (var item in game.Stage.PickUpObjects)
        {
            item.Transform.Position = behind with { Y = 0.3f };
            item.Body.Velocity = Vector3.Zero;
        }

        for (int frame = 0; frame < 60 * 3; frame++)
        {
            game.Host.Step();
            var p = game.Host.Pointer.Position;
            Assert.False(game.Host.Pointer.IsPrimaryButtonDown && (p.X < 0f || p.Y < 0f || p.X > WIDTH || p.Y > HEIGHT),
                $"it clicked at {p}, outside the window");
        }
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
    }

    // The press of the first throw, with where each enemy's body showed then.
    private static (Vector2 Point, Vector2 Left, Vector2 Right) FirstThrow(PlayerGame game)
    {
        bool wasDown = false;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            bool held = game.Controller.PickUpState == PickUpState.PickUpped;
            game.Host.Step();
            bool down = game.Host.Pointer.IsPrimaryButtonDown;
            if (down && !wasDown && held)
            {
                var enemies = game.Stage.Enemies;
                var left = enemies.Single(e => e.Transform.Position.X < 0f);
                var right = enemies.Single(e => e.Transform.Position.X > 0f);
                return (game.Host.Pointer.Position, Shown(game, left), Shown(game, right));
            }
            wasDown = down;
        }
        Assert.Fail("the novice never threw");
        return default;
    }

    private static Vector2 Shown(PlayerGame game, Enemy enemy) => game.ScreenPoint(Targeting.BodyCentre(enemy, false));

    private static PlayerGame Game(PlayerProfile profile, int seed, string levelFolder)
    {
        var game = new PlayerGame(0, width: WIDTH, height: HEIGHT, levelDirectory: levelFolder);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer, profile, seed);
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 300), "the level never started");
        return game;
    }
}
