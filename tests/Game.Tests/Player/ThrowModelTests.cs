using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>The throw and the autoplay player's aim both go by the controller's throw model.</summary>
public sealed class ThrowModelTests
{
    private readonly record struct FirstThrow(Vector3 Launch, bool Hit);

    // The expert's first throw of the first level: how the object leaves, and whether it breaks a part of
    // the enemy it was thrown at.
    private static FirstThrow ThrowOnce(ThrowModel throwModel)
    {
        var game = new PlayerGame();
        game.Controller.Wire(CharacterRig.RADIUS_HIT, CharacterRig.CreatePickupingYCurve(), throwModel);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        bool released = false;
        InputController.Of(game.Engine)!.OnTouchReleased += _ => released |= player.Throws == 1;
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 900), "nothing was picked");
        var item = game.Controller.PickuppedObject!;
        var eye = game.Camera.Transform.Position;
        var enemy = game.Stage.Enemies.Where(e => e.IsLive).OrderBy(e => Vector3.Distance(eye, e.Body.Position)).First();
        Assert.True(game.Host.StepUntil(() => released, 300), "the player never threw");
        var launch = item.Body.Velocity;
        bool hit = game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 180);
        return new FirstThrow(launch, hit);
    }

    [Theory]
    [InlineData(0.5f, 0.85f)]
    [InlineData(0.25f, 0.75f)]
    public void A_thrown_object_flies_its_first_half_second_on_the_arc_the_model_predicts(float x, float y)
    {
        var game = new PlayerGame();
        game.Start();
        var item = game.NearestObject();
        game.PickAndHold(item);
        var aimAt = new Vector2(game.Engine.Screen.Width * x, game.Engine.Screen.Height * y);
        game.Host.Press(aimAt);
        // Taken as the release is handled, before that frame's physics steps move the object.
        Vector3 start = default, launch = default;
        long released = 0;
        InputController.Of(game.Engine)!.OnTouchReleased += _ =>
            (start, launch, released) = (item.Body.Position, item.Body.Velocity, game.Engine.Time.FixedStepCount);
        game.Host.Release();

        for (int frame = 0; frame < 30; frame++)
        {
            game.Host.Step();
            float t = (game.Engine.Time.FixedStepCount - released) * EngineTime.FIXED_STEP;
            var predicted = ThrowModel.PositionAt(start, launch, Physics.Gravity, t);
            Assert.True(Vector3.Distance(predicted, item.Body.Position) < 0.005f,
                $"{t:0.00} s after the release the object is at {item.Body.Position}, the model has it at {predicted}");
        }
    }

    private static readonly Vector3 GRAVITY = new(0f, -9.81f, 0f);

    public static TheoryData<Vector3, Vector3> Aims => new()
    {
        // from the hand, to a point: near and low, level far, far and high, behind and to the side, straight up
        { new Vector3(0.3f, 1f, 1f), new Vector3(0f, 0.4f, 5f) },
        { new Vector3(0.3f, 1f, 1f), new Vector3(-2f, 1f, 30f) },
        { new Vector3(0.3f, 1f, 1f), new Vector3(8f, 6f, 25f) },
        { Vector3.Zero, new Vector3(-12f, 0f, -9f) },
        { Vector3.Zero, new Vector3(0f, 9f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void An_aimed_throw_passes_through_its_point_on_the_flattest_arc(Vector3 start, Vector3 target)
    {
        var model = new ThrowModel();
        Assert.True(model.TryAim(start, target, GRAVITY, out var facing, out float seconds));
        Assert.Equal(1f, facing.Length(), 4);
        var arrival = ThrowModel.PositionAt(start, model.Launch(facing), GRAVITY, seconds);
        Assert.True(Vector3.Distance(arrival, target) < 1e-3f, $"the arc passes {arrival}, not {target}");
        // About as long as a straight flight at the throw's power: a lob to the same point takes twice that and more.
        Assert.InRange(seconds, 0f, 1.3f * Vector3.Distance(start, target) / model.Power);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 40f, 10f)]
    public void A_point_out_of_reach_is_thrown_at_along_the_straight_line(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        Assert.False(new ThrowModel().TryAim(Vector3.Zero, target, GRAVITY, out var facing, out _));
        Assert.True(Vector3.Distance(Vector3.Normalize(target), facing) < 1e-5f);
    }

    public static TheoryData<float, float> Retunings => new()
    {
        // power m/s, lift m/s
        { 26f, ThrowModel.LIFT },
        { 15f, ThrowModel.LIFT },
        { ThrowModel.POWER, 8f },
        { ThrowModel.POWER, 2f },
    };

    [Theory]
    [MemberData(nameof(Retunings))]
    public void A_retuned_throw_still_hits_what_the_autoplay_player_clicks_at_its_own_power_and_lift(float power, float lift)
    {
        var shipped = ThrowOnce(new ThrowModel());
        var retuned = ThrowOnce(new ThrowModel(power, lift));

        Assert.True(shipped.Hit, "the shipped throw missed");
        Assert.True(retuned.Hit, $"the throw at {power} m/s with a lift of {lift} m/s missed");
        // The object left as the retuned model says: at its power along the way it faces, its lift on top.
        var alongAim = retuned.Launch - new Vector3(0f, lift, 0f);
        Assert.InRange(alongAim.Length(), power - 0.05f, power + 0.05f);
    }
}
