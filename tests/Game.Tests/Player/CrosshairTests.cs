/*
 * Steps a scripted game frame by frame and checks when the crosshair is shown and which enemy part
 * it lights. Each test starts its own game on a level with a single throwable, then drives the
 * pointer and reads the crosshair after the frames have run. The second test also compares the
 * part the crosshair reports with the outlines on the part's visuals, through Outlined.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class CrosshairTests
{
    /// <summary>
    /// True only if each visual carries an Outline that is enabled; a missing component fails the
    /// pattern just as a disabled one does. A part with no visuals would count as outlined, because
    /// All is true of an empty sequence.
    /// </summary>
    private static bool Outlined(RagdollElement part)
        => part.Visuals.All(v => v.SceneObject.GetComponent<Outline>() is { Enabled: true });

    [Fact]
    public void The_crosshair_shows_at_the_pointer_only_while_an_object_is_held()
    {
        var game = new PlayerGame(width: 1280, height: 720, levelDirectory: AimRange.Folder("Rock"));
        game.Start();
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        var item = game.Stage.PickUpObjects.Single();
        game.Host.Step();
        Assert.False(crosshair.IsShown);

        // The tap only begins the pick-up, so a frame later the crosshair must still be hidden.
        game.TapObject(item);
        game.Host.Step();
        Assert.False(crosshair.IsShown);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300));
        var pointer = new Vector2(900f, 500f);
        game.Host.Hold(pointer, 2);
        Assert.True(crosshair.IsShown);
        var rect = crosshair.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(Vector2.Distance(rect.Center, pointer) < 1f, $"the crosshair is at {rect.Center}, the pointer at {pointer}");

        // With an object in hand the same tap lets it go, and the hand must be empty when Tap
        // returns.
        game.Tap(pointer);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        Assert.False(crosshair.IsShown);
    }

    [Fact]
    public void The_part_under_the_crosshair_is_lit_while_a_throw_would_reach_it()
    {
        var game = new PlayerGame(width: 1280, height: 720, levelDirectory: AimRange.Folder("Rock"));
        game.Start();
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        // Both enemies are of one kind, so only where they stand can decide which gets lit.
        var near = AimRange.Stand(game, ShippedContent.Enemy("Heavy"), 12f, 0.35f);
        var far = AimRange.Stand(game, ShippedContent.Enemy("Heavy"), 90f, 0.65f);
        game.Host.Step(20);
        game.PickAndHold(game.Stage.PickUpObjects.Single());
        var leg = near.RagdollElements.Single(p => p.SceneObject.Name == "LeftLeg");
        var farTorso = far.RagdollElements.Single(p => p.SceneObject.Name == "Spine");

        game.Host.Hold(game.ScreenPoint(AimRange.VisibleCentre(leg)), 2);
        Assert.Same(leg, crosshair.LitPart);
        Assert.True(Outlined(leg));
        Assert.False(Outlined(near.RagdollElements.Single(p => p.SceneObject.Name == "RightLeg")));

        // Beyond the throw's reach: under the pointer, but not lit.
        var onFar = game.ScreenPoint(AimRange.VisibleCentre(farTorso));
        // Proves the far torso really is under the pointer; otherwise the null below could come
        // from a plain miss.
        Assert.Same(farTorso, AimRange.PartUnder(game, onFar));
        game.Host.Hold(onFar, 2);
        Assert.Null(crosshair.LitPart);
        Assert.False(Outlined(leg));
        Assert.False(Outlined(farTorso));

        game.Host.Hold(game.Sky, 2);
        Assert.Null(crosshair.LitPart);
    }
}
