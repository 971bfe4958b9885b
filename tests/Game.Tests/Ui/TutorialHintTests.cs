/*
 * Follows a new player through two tutorial steps, picking up an object and tapping an enemy. In
 * each step only the first enabled marker may show its hint, and all of that step's markers must
 * be switched off once the tap has been made and the fade is over. The helpers turn world
 * positions into screen points for tapping and read the animated hand of a marker.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class TutorialHintTests
{
    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static PressingPointer Pointer(TargetShootTutorial marker) => marker.Pointer!.GetComponent<PressingPointer>()!;

    [Fact]
    public void The_leading_marker_of_each_step_presses_and_says_what_to_do_until_the_step_is_done()
    {
        var game = new GameHost();
        var tutorial = game.Hub.TutorialController;
        var camera = game.Hub.Character.Camera;
        var stage = game.Level.CurrentGameplayLevelGroup!;
        // Copied into a list because the same markers are checked again after the step, when they
        // are no longer enabled.
        var markers = tutorial.EnabledTargets.ToList();
        // With a single marker, the checks over Skip(1) would pass without testing anything.
        Assert.True(markers.Count >= 2);

        // Only the first object's marker leads; time stands still, and the hand presses anyway.
        Assert.True(markers[0].IsHintShown);
        Assert.Equal("Click it", markers[0].Hint!.Text);
        Assert.All(markers.Skip(1), m => Assert.False(m.IsHintShown || m.Pointer!.ActiveSelf));
        game.Host.StepSeconds(0.4f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        var presses = new List<float>();
        // Game time is stopped, yet frames still run, so the hand has to animate independently of
        // TimeScale. The 70 frames must include a full press of exactly 1 and a release near 0.
        for (int i = 0; i < 70; i++)
        {
            game.Host.Step();
            presses.Add(Pointer(markers[0]).Press);
        }
        Assert.Equal(1f, presses.Max());
        Assert.Equal(0f, presses.Min(), 2);
        // At the press the fingertip is on the marker's middle.
        Assert.Equal(Vector2.Zero, PointerTipOffsetAtPress(game, markers[0]));

        game.Click(game.Find<UiButton>("Anywhere"));
        game.Host.Tap(ScreenPoint(camera, stage.PickUpObjects[0].Body.Position));
        game.Host.StepSeconds(TargetShootTutorial.FADE_SECONDS + 0.1f);
        Assert.All(markers, m => Assert.False(m.SceneObject.ActiveSelf));

        var controller = game.Hub.Character.PickUpController;
        // The enemy markers are read only once the object is in the hand, plus one frame for the
        // tutorial to react.
        Assert.True(game.Host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 300));
        game.Host.Step();
        var enemyMarkers = tutorial.EnabledTargets.ToList();
        Assert.True(enemyMarkers[0].IsHintShown);
        Assert.Equal("Click an enemy", enemyMarkers[0].Hint!.Text);
        Assert.All(enemyMarkers.Skip(1), m => Assert.False(m.IsHintShown));

        game.Host.Tap(ScreenPoint(camera, stage.Enemies[0].Transform.Position + Vector3.UnitY));
        game.Host.StepSeconds(TargetShootTutorial.FADE_SECONDS + 0.1f);
        Assert.All(enemyMarkers, m => Assert.False(m.SceneObject.ActiveSelf));
    }

    private static Vector2 PointerTipOffsetAtPress(GameHost game, TargetShootTutorial marker)
    {
        // The offset means something only at full press, so frames are stepped until Press is
        // exactly 1.
        Assert.True(game.Host.StepUntil(() => Pointer(marker).Press == 1f, 120));
        return marker.Pointer!.GetComponent<UiRect>()!.AnchoredPosition;
    }
}
