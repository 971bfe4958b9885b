using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// Aim assist on the first shipped level, played as a person plays it in a 1280x720 window: a click
/// on the play button, a click on the brick, then the pointer moved beside the first enemy, pressed,
/// held a few frames and released there.
/// </summary>
public sealed class ShippedAssistTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    // Window pixels, top-left origin, as a person clicks them.
    private static Vector2 Window(float x, float y) => new(x, HEIGHT - y);

    private static readonly Vector2 BRICK = Window(548, 412);

    public static TheoryData<bool, bool, int, int> Clicks() => new()
    {
        // About 30 px left of the enemy, at once and after it has walked a while.
        { true, false, 604, 0 },
        { true, false, 600, 60 },
        { true, false, 608, 120 },
        // The tutorial's marker over the enemy, time ramped to a stop under it.
        { true, true, 604, 0 },
        { true, true, 608, 60 },
        // Without the assist the same press goes where it points, past the enemy.
        { false, false, 604, 0 },
        { false, true, 604, 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_press_held_and_released_beside_the_first_enemy_breaks_the_part_the_crosshair_lights(bool assisted, bool tutorial, int x, int waitFrames)
    {
        var game = new GameHost(width: WIDTH, height: HEIGHT, levelDirectory: LevelCatalog.DefaultDirectory, beforeBoot: _ =>
        {
            PrefsContainer.AimAssist = assisted;
            PrefsContainer.ArcPreview = true;
            if (!tutorial)
            {
                TutorialController.SetComplete(TutorialState.PickUp);
                TutorialController.SetComplete(TutorialState.Throw);
            }
        });
        var host = game.Host;
        game.Click(game.Find<UiButton>("Anywhere"));
        host.Step(10);
        var controller = game.Hub.Character.PickUpController;
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        var enemy = game.Level.CurrentGameplayLevelGroup!.Enemies[0];

        host.Press(BRICK);
        host.Hold(BRICK, 4);
        host.Release();
        Assert.True(host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 300), "the brick never reached the hand");
        var brick = controller.PickuppedObject!;
        Assert.Equal("Brick", brick.Kind?.Name);

        var beside = Window(x, 272);
        host.Hold(beside, 1 + waitFrames);
        Assert.Null(controller.PartUnder(beside));
        var lit = crosshair.LitPart;
        host.Press(beside);
        host.Hold(beside, 5);
        Assert.Same(lit, crosshair.LitPart);
        host.Release();
        host.StepUntil(() => brick.FirstStruck is not null || brick.IsCanPickUp, 300);

        if (assisted)
        {
            Assert.NotNull(lit);
            Assert.Same(enemy, lit!.Enemy);
            Assert.Same(lit, brick.FirstStruck);
            Assert.True(lit.IsDestructed, $"{lit.SceneObject.Name} still stands");
        }
        else
        {
            Assert.Null(lit);
            Assert.Null(brick.FirstStruck);
            Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);
        }
    }
}
