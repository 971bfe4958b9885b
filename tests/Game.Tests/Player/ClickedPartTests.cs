/*
 * Throws objects at enemy parts through real screen taps and checks which part is struck. The main
 * test repeats each throw many times with a fresh enemy, recording the launch at the moment of
 * release and comparing the flight with ThrowModel until the object touches something. FirstTouch,
 * added to the thrown object, supplies the contact data, while FirstStruck on the object says
 * which part the game counted. The remaining tests cover an enemy that moves during the flight,
 * the tutorial's markers, and the depth chosen for a press beside an enemy.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// A click on the visible centre of an enemy's part throws the held object into that part, from the hand
/// right of and below the eye, at the distances the levels use, for every throwable kind.
/// </summary>
public sealed class ClickedPartTests
{
    /// <summary>
    /// Throws per row of the table; one of them may go astray before the row fails.
    /// </summary>
    private const int THROWS = 20;
    private const string ROCK_BESIDE = """[ { "kind": "Rock", "position": [-1.1, 0, 2.6], "rotationY": 0 } ]""";
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    public enum Spot { Centre, Left, Right, High }

    // Where on the screen the part is, which part it is, and the kind that shows it there.
    private static (float ViewportX, string Part, string Kind) Target(Spot spot) => spot switch
    {
        Spot.Centre => (0.5f, "Spine", "Normal"),
        Spot.Left => (0.22f, "LeftLeg", "Heavy"),
        Spot.Right => (0.78f, "RightLeg", "Heavy"),
        _ => (0.5f, "Head", "Runner"),
    };

    /// <summary>
    /// Four distances, four spots and four kinds make 64 rows, so 1280 throws in all.
    /// </summary>
    public static TheoryData<float, Spot, string> Rows()
    {
        var rows = new TheoryData<float, Spot, string>();
        foreach (float distance in new[] { 5f, 10f, 20f, 30f })
            foreach (var spot in Enum.GetValues<Spot>())
                foreach (var kind in new[] { "Barrel", "Brick", "Crate", "Rock" })
                    rows.Add(distance, spot, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_click_on_a_parts_centre_strikes_that_part(float distance, Spot spot, string throwable)
    {
        var (viewportX, partName, enemyKind) = Target(spot);
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder(throwable));
        game.Start();
        var item = game.Stage.PickUpObjects.Single();
        // Taken before the first pick-up, since each round ends by laying the object back exactly
        // here.
        var home = item.Body.Position;
        var touched = item.SceneObject.AddComponent<FirstTouch>();
        // How the object left, taken as the release is handled, before that frame's physics steps.
        Vector3 start = default, launch = default;
        // A fixed step count, with -1 meaning that no throw has been released yet.
        long released = -1;
        // Picking the object up also involves the pointer, so the handler records a release only
        // when the object can kill, that is, when it was thrown. The check on released keeps the
        // first such release of a round.
        InputController.Of(game.Engine)!.OnTouchReleased += _ =>
        {
            if (item.IsCanKill && released < 0)
                (start, launch, released) = (item.Body.Position, item.Body.Velocity, game.Engine.Time.FixedStepCount);
        };
        var misses = new List<string>();
        float offArc = 0f;
        for (int i = 0; i < THROWS; i++)
        {
            var enemy = AimRange.Stand(game, ShippedContent.Enemy(enemyKind), distance, viewportX);
            // Let it settle, at a new moment of its idle and of the hand's bob each throw.
            game.Host.Step(20 + 7 * i);
            // The settling time grows from 20 frames on the first throw to 153 on the last, and
            // the holding time below cycles from 0 to 0.5 s, so the throws do not all repeat one
            // pose.
            game.PickAndHold(item);
            game.Host.StepSeconds(0.1f * (i % 6));
            var part = enemy.RagdollElements.Single(p => p.SceneObject.Name == partName);
            var click = game.ScreenPoint(AimRange.VisibleCentre(part));
            // If another part or object covered the clicked point, the expected target would be
            // wrong from the start.
            Assert.Same(part, AimRange.PartUnder(game, click));

            // Forgets contacts from lying and being picked up, and the last round's launch; it
            // must come after the pick-up and before the tap.
            touched.Clear();
            released = -1;
            game.Tap(click);
            // Runs until a part is struck or the object can no longer kill, with 240 frames as the
            // cap.
            for (int frame = 0; frame < 240 && item.FirstStruck is null && item.IsCanKill; frame++)
            {
                game.Host.Step();
                // Until it touches anything, the object is where the model says.
                if (!touched.Any)
                {
                    // Flight time is counted in fixed physics steps since the release, not in
                    // drawn frames, because the body moves on those steps.
                    float t = (game.Engine.Time.FixedStepCount - released) * EngineTime.FIXED_STEP;
                    offArc = MathF.Max(offArc, Vector3.Distance(ThrowModel.PositionAt(start, launch, Physics.Gravity, t), item.Body.Position));
                }
            }
            if (item.FirstStruck != part)
                misses.Add($"throw {i}: {item.FirstStruck?.SceneObject.Name ?? "nothing"}");

            // The old enemy has to go before the next one stands in the same place, and the object
            // is brought to rest so that every throw starts alike.
            game.Engine.Destroy(enemy.SceneObject);
            AimRange.Rest(game, item, home);
        }
        Assert.True(misses.Count <= 1, $"{throwable} at the {partName} of a {enemyKind} {distance} m away struck elsewhere {misses.Count} of {THROWS} times: {string.Join("; ", misses)}");
        // offArc is the worst distance over all throws of the row, so one flight more than 1 cm
        // off the model fails it.
        Assert.True(offArc < 0.01f, $"a flight left the model's arc by {offArc:0.000} m");
    }

    /// <summary>
    /// The throw is aimed at the head, but the enemy is moved after the release. The strike must go
    /// to the part really met, not to the one that was clicked.
    /// </summary>
    [Fact]
    public void A_throw_that_meets_another_part_far_from_the_clicked_one_strikes_the_part_it_meets()
    {
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("Rock"));
        game.Start();
        var item = game.Stage.PickUpObjects.Single();
        var touched = item.SceneObject.AddComponent<FirstTouch>();
        var enemy = AimRange.Stand(game, ShippedContent.Enemy("Big"), 10f, 0.5f);
        game.Host.Step(20);
        game.PickAndHold(item);
        var head = enemy.RagdollElements.Single(p => p.SceneObject.Name == "Head");
        game.Tap(game.ScreenPoint(AimRange.VisibleCentre(head)));

        // Risen while the object flies, the enemy meets it with its hips, a metre below the head.
        enemy.Body.IsKinematic = true;
        enemy.Body.MovePosition(enemy.Body.Position + new Vector3(0f, 1.2f, 0f));
        Assert.True(game.Host.StepUntil(() => item.FirstStruck is not null, 120), "the throw struck nothing");

        // Checks first that the contact was with the hips, so that the comparison with FirstStruck
        // is about the intended situation.
        Assert.Equal("Hips", touched.Part?.SceneObject.Name);
        Assert.Same(touched.Part, item.FirstStruck);
        Assert.False(head.IsDestructed);
    }

    /// <summary>
    /// Runs in a wide and a tall view, since the markers' screen positions and the throw's
    /// direction both depend on the view's shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void A_click_on_the_middle_of_the_tutorials_enemy_marker_breaks_a_part_of_that_enemy(int width, int height)
    {
        var game = new GameHost(width: width, height: height);
        var tutorial = game.Hub.TutorialController;
        var controller = game.Hub.Character.PickUpController;
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Host.Tap(tutorial.EnabledTargets.First().GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(game.Host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 300), "the marked object was not picked");
        // Gives the tutorial a frame to move its markers on from the object to the enemy; the
        // first target is then read afresh.
        game.Host.Step();

        var marker = tutorial.EnabledTargets.First();
        // The marker points at something inside the enemy, so the enemy itself is looked up
        // through the parents.
        var enemy = marker.Target!.GetComponentInParent<Enemy>()!;
        game.Host.Tap(marker.GetComponent<UiRect>()!.ScreenRect.Center);

        Assert.True(game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 180), "the throw at the marker missed its enemy");
    }

    /// <summary>
    /// The offset is in metres along the camera's right from the torso's centre, negative to the
    /// left. At 0.8 and -1.2 the aim must keep the enemy's depth to within 0.5 m; at 3 it must lie
    /// more than 3 m deeper.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(-1.2f, true)]
    [InlineData(3f, false)]
    public void A_press_just_beside_an_enemy_aims_at_its_depth_and_one_well_away_at_what_is_behind(float beside, bool atEnemy)
    {
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("ahead", ROCK_BESIDE,
            """[ { "kind": "Heavy", "position": [0, 0, 12], "rotationY": 180, "isMoveAfterStart": false } ]"""));
        game.Start();
        var enemy = game.Stage.Enemies.Single();
        game.Host.Step(20);
        var eye = game.Camera.Transform.Position;
        var torso = AimRange.VisibleCentre(enemy.RagdollElements.Single(p => p.SceneObject.Name == "Spine"));
        var press = game.ScreenPoint(torso + game.Camera.Transform.Right * beside);
        // The press must be off the body, or the depth would simply be that of the part under the
        // pointer.
        Assert.Null(AimRange.PartUnder(game, press));

        float depth = Vector3.Distance(eye, game.Controller.AimPoint(press));
        float enemyDepth = Vector3.Distance(eye, torso);
        if (atEnemy)
            Assert.InRange(depth, enemyDepth - 0.5f, enemyDepth + 0.5f);
        else
            Assert.True(depth > enemyDepth + 3f, $"a press {beside} m beside the enemy aims {depth:0.0} m away, at the enemy's {enemyDepth:0.0} m");
    }

    /// <summary>Whether the object's body has touched anything, and the enemy part it touched first.</summary>
    private sealed class FirstTouch : Component, IContactListener
    {
        public bool Any { get; private set; }
        public RagdollElement? Part { get; private set; }

        public void Clear() => (Any, Part) = (false, null);

        /// <summary>
        /// Any is set by whatever is touched, the ground included, and ends the comparison with the
        /// arc. Part waits for the first object that has a RagdollElement, so it can still be
        /// filled by a later contact.
        /// </summary>
        public void OnContactBegin(Contact contact)
        {
            Any = true;
            Part ??= contact.OtherObject.GetComponent<RagdollElement>();
        }
    }

}
