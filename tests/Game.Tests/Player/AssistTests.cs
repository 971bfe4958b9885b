/*
 * Checks aim assist, game speed and the arc preview by driving a whole game through key presses,
 * taps and counted frames. Range builds the stage that several throwing tests share: one rock
 * beside the player and one waiting enemy straight ahead, stepped until it has settled. The
 * throwing tests then pick the rock up, work out a screen point from the positions of the enemy's
 * parts, and compare what is struck or targeted with the part they expect. The settings tests walk
 * the accessibility page by keyboard and compare the stored preference, the caption and the
 * engine's pace. Assist settings go in through static PlayerSettings and PrefsContainer members,
 * so a test that depends on one sets it after its game is built, or in beforeBoot.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>The assists a player may turn on: aim assist, a slower game and the arc preview.</summary>
public sealed class AssistTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    /// <summary>
    /// One object and no more: the tests take it with Single(), which throws if the stage holds
    /// none or several.
    /// </summary>
    private const string ROCK = """[ { "kind": "Rock", "position": [-1.1, 0, 2.6], "rotationY": 0 } ]""";
    // Waiting 10 m ahead, facing the player: the stage's own enemy, which the assist looks at.
    private const string AHEAD = """[ { "kind": "Normal", "position": [0, 0, 12], "rotationY": 180, "isMoveAfterStart": false } ]""";

    /// <summary>
    /// The folder is cached under its name, so a test that needs other throwables or enemies must
    /// pass another name, as the armour test does with "assist-heavy"; under the same name it would
    /// get this level back. The 20 frames let the enemy take up its pose before part positions are
    /// read.
    /// </summary>
    private static (PlayerGame Game, Enemy Enemy, RagdollElement Head) Range()
    {
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("assist-ahead", ROCK, AHEAD));
        game.Start();
        var enemy = game.Stage.Enemies.Single();
        game.Host.Step(20);
        return (game, enemy, enemy.RagdollElements.Single(p => p.SceneObject.Name == "Head"));
    }

    /// <summary>
    /// Columns are the part aimed beside, the degrees off its centre, whether assist is on, and
    /// whether the part should be struck. The 3 degree rows come with assist on and off, so the
    /// same press shows both the bend and the plain miss; the 7 degree rows keep assist on and
    /// still expect a miss.
    /// </summary>
    public static TheoryData<string, float, bool, bool> AssistRows() => new()
    {
        { "Head", 3f, true, true },
        { "LeftArm", 3f, true, true },
        { "RightLeg", 3f, true, true },
        { "Head", 3f, false, false },
        { "LeftArm", 3f, false, false },
        // Wider than the cone: left alone.
        { "Head", 7f, true, false },
        { "RightArm", 7f, true, false },
    };

    /// <summary>
    /// Presses beside a part rather than on it, so that a hit can come only from the assist bending
    /// the throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(AssistRows))]
    public void A_throw_a_few_degrees_off_a_part_bends_into_it_only_with_aim_assist_and_only_inside_the_cone(string partName, float degrees, bool assisted, bool hits)
    {
        var (game, enemy, _) = Range();
        PlayerSettings.SetAimAssisted(assisted);
        var item = game.Stage.PickUpObjects.Single();
        game.PickAndHold(item);
        var part = enemy.RagdollElements.Single(p => p.SceneObject.Name == partName);
        var spine = enemy.RagdollElements.Single(p => p.SceneObject.Name == "Spine");

        // Off the part's centre away from the body, where no other part is nearer.
        var press = Beside(game, PartCentre.Of(part), PartCentre.Of(spine), degrees);
        // The press itself must miss the enemy, or a hit would say nothing about the assist.
        Assert.Null(AimRange.PartUnder(game, press));
        game.Tap(press);
        // Ends at the first struck part, or once the rock can be picked up again, which is how a
        // throw that struck nobody finishes; 240 frames is the cap.
        game.Host.StepUntil(() => item.FirstStruck is not null || item.IsCanPickUp, 240);

        if (hits)
            Assert.Same(part, item.FirstStruck);
        else
            Assert.Null(item.FirstStruck);
        // Being struck and being broken are checked apart: with the same expected value, a hit
        // must also destroy the part and a miss must leave it whole.
        Assert.Equal(hits, part.IsDestructed);
    }

    /// <summary>
    /// Compares two answers of the same controller for a grid of points: the part under the
    /// pointer, and the part a throw from there would be meant for. They must be the same object
    /// even where a neighbouring part is very close.
    /// </summary>
    [Fact]
    public void With_aim_assist_a_pointer_on_a_part_keeps_that_part_and_never_bends_into_another()
    {
        var (game, enemy, _) = Range();
        PlayerSettings.SetAimAssisted(true);
        var item = game.Stage.PickUpObjects.Single();
        game.PickAndHold(item);
        var controller = game.Character.PickUpController;
        var camera = game.Camera;
        // Every pixel over the enemy, its edges between parts included.
        var (min, max) = ScreenBox(camera, enemy);
        int onParts = 0;
        // The grid moves two pixels at a time in both directions, which keeps the number of ray
        // casts down while still landing close to the edges between parts.
        for (float x = min.X; x <= max.X; x += 2f)
        {
            for (float y = min.Y; y <= max.Y; y += 2f)
            {
                var point = new Vector2(x, y);
                // The box is larger than the body, so many points fall beside it; those are
                // skipped, because there the assist may choose a part.
                if (controller.PartUnder(point) is not { } under)
                    continue;
                onParts++;
                controller.ThrowTarget(item, point, out var meant);
                Assert.Same(under, meant);
            }
        }
        // Guards against an empty pass: if the box missed the enemy, the loop would assert nothing
        // and the test would still succeed.
        Assert.True(onParts > 50, $"only {onParts} points fell on the enemy");
    }

    [Fact]
    public void Aim_assist_never_bends_a_throw_into_armour()
    {
        const string heavy = """[ { "kind": "Heavy", "position": [0, 0, 12], "rotationY": 180, "isMoveAfterStart": false } ]""";
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("assist-heavy", ROCK, heavy));
        game.Start();
        game.Host.Step(20);
        var enemy = game.Stage.Enemies.Single();
        var eye = game.Camera.Transform.Position;
        var armoured = enemy.RagdollElements.Where(p => p.IsArmoured).ToList();
        // Without an armoured part the loop below would check nothing.
        Assert.NotEmpty(armoured);
        foreach (var part in armoured)
        {
            // The ray goes from the eye straight through the armoured part's centre, the most
            // tempting case for the assist. Finding no part is accepted, and so is a neighbour
            // without armour.
            var near = AimAssist.PartNear(game.Engine, new Ray(eye, Vector3.Normalize(PartCentre.Of(part) - eye)));
            Assert.True(near is null || !near.IsArmoured, $"{part.SceneObject.Name}: bent into {near?.SceneObject.Name}");
        }
    }

    /// <summary>
    /// Starts from an inverted box, so the first part's centre replaces both corners. For centres
    /// spanning 40 by 100 pixels the margin is 16 by 31, giving a box of 72 by 162.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, Enemy enemy)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in enemy.RagdollElements)
        {
            var s = camera.WorldToScreenPoint(PartCentre.Of(part));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        // The centres span less than the body: a margin round them reaches its outline.
        var margin = (max - min) * 0.25f + new Vector2(6f);
        return (min - margin, max + margin);
    }

    [Fact]
    public void Aim_assist_does_not_bend_a_throw_round_a_wall_into_a_part_behind_it()
    {
        var (game, _, head) = Range();
        PlayerSettings.SetAimAssisted(true);
        var eye = game.Camera.Transform.Position;
        var ray = new Ray(eye, Vector3.Normalize(PartCentre.Of(head) - eye));
        // The control: with nothing in between, this same ray does find the head, so the null at
        // the end can be put down to the wall.
        Assert.Same(head, AimAssist.PartNear(game.Engine, ray));

        var wall = new SceneObject("Wall");
        // Centred on the ray 5 m from the eye, short of the enemy, and 3 m wide and high, so it
        // also covers the directions close around the ray.
        wall.Transform.Position = eye + ray.Direction * 5f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        // Steps the game so that the physics has taken in the new collider before the ray is tried
        // again.
        game.Host.Step(2);

        Assert.Null(AimAssist.PartNear(game.Engine, ray));
    }

    /// <summary>
    /// Covers the defaults first, then changes each row by keyboard and checks preference, caption
    /// and pace with no save or confirm step in between.
    /// </summary>
    [Fact]
    public void The_assists_are_off_at_first_and_the_settings_rows_store_each_at_once()
    {
        var game = new PlayerGame();
        Assert.False(PlayerSettings.IsAimAssisted(game.Engine));
        Assert.False(PlayerSettings.IsArcPreviewShown);
        Assert.Equal(1f, PlayerSettings.GameSpeed(game.Engine));
        Assert.Equal(1f, game.Engine.Time.Pace);

        var panel = OpenAccessibility(game);
        var assists = panel.GetComponent<AssistSettings>()!;
        Assert.Equal(SettingsPanel.OFF, assists.AimCaption.Text);
        Assert.Equal("100%", assists.SpeedValue.Text);

        // SelectRow moves downwards, so the rows are visited in the order aim, speed, arc.
        SelectRow(game, panel, assists.AimButton);
        Press(game, Key.Right);
        SelectRow(game, panel, assists.Speed.GetComponent<UiButton>()!);
        // Each press takes off 5%, so ten presses go from 100% to 50% and the last two must change
        // nothing.
        for (int i = 0; i < 12; i++)
            Press(game, Key.Left);     // past the slowest: held at 50%
        SelectRow(game, panel, assists.ArcButton);
        Press(game, Key.Enter);

        Assert.True(PrefsContainer.AimAssist);
        Assert.True(PrefsContainer.ArcPreview);
        // The preference holds the percentage taken off, not the speed itself: 50 here means half
        // speed, and 45 further down means 55%.
        Assert.Equal(50, PrefsContainer.GameSlowdown);
        Assert.Equal(SettingsPanel.ON, assists.AimCaption.Text);
        Assert.Equal(SettingsPanel.ON, assists.ArcCaption.Text);
        Assert.Equal("50%", assists.SpeedValue.Text);
        Assert.Equal(0.5f, game.Engine.Time.Pace);

        // Goes back up from the arc row to the speed row, then shows that one press leaves the
        // lower limit at once; the two surplus presses were not stored up.
        Press(game, Key.Up);
        Press(game, Key.Right);    // one step up: 55%
        Assert.Equal(45, PrefsContainer.GameSlowdown);
        Assert.Equal("55%", assists.SpeedValue.Text);
    }

    /// <summary>
    /// Both values are written before the boot, so the pace must come from the stored preference
    /// and not from a settings change. A slowdown of 25 gives 0.75; one of 90 would give 0.1 and is
    /// held at the lowest speed, 0.5.
    /// </summary>
    [Fact]
    public void A_stored_game_speed_holds_from_the_start_and_a_stored_value_out_of_range_is_held_to_it()
    {
        var slowed = new PlayerGame(beforeBoot: _ => PrefsContainer.GameSlowdown = 25);
        Assert.Equal(0.75f, slowed.Engine.Time.Pace);
        var wild = new PlayerGame(beforeBoot: e => e.Prefs.SetInt(nameof(PrefsKey.GameSlowdown), 90));
        Assert.Equal(0.5f, wild.Engine.Time.Pace);
    }

    /// <summary>
    /// Pace, the player's game speed, and TimeScale, which the hit-stop and the tutorial change,
    /// are separate factors: the game time of a frame is frame time times TimeScale times Pace.
    /// Each section changes TimeScale or pauses, then checks that the 0.75 is still there
    /// afterwards.
    /// </summary>
    [Fact]
    public void At_75_percent_game_time_runs_at_three_quarters_of_real_time_with_the_hit_stop_the_tutorial_and_the_pause_still_at_work()
    {
        var game = new PlayerGame();
        game.Start();
        PlayerSettings.SetGameSpeed(game.Engine, 0.75f);
        var time = game.Engine.Time;
        float frame = game.Host.FrameTime;

        // Steps the game as well as measuring it, so each call moves the hit-stop or the ramp on
        // by that many frames. At 60 frames of 1/60 s and a pace of 0.75 it returns 0.75.
        double GameSecondsOver(int frames)
        {
            double before = time.GameTime;
            game.Host.Step(frames);
            return time.GameTime - before;
        }

        Assert.Equal(0.75 * 60 * frame, GameSecondsOver(60), 4);

        // A kill's hit-stop slows it further, for the same real time, then gives back three quarters.
        game.Stage.Enemies[0].Kill();
        Assert.Equal(HitStop.TIME_SCALE, time.TimeScale);
        Assert.Equal(HitStop.TIME_SCALE * 0.75 * frame, GameSecondsOver(1), 5);
        // StepSeconds counts real time, so the stop ends after its own length whatever the game
        // speed.
        game.Host.StepSeconds(HitStop.SECONDS);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.75 * 30 * frame, GameSecondsOver(30), 4);

        // The tutorial's markers ramp the time down to a stop and back, on top of the game speed.
        var tutorial = game.Hub.TutorialController;
        tutorial.EnableTargets(new List<Transform> { game.NearestObject().Transform }, 2f);
        game.Host.Step(5);
        // Read in the middle of the ramp and before the next step, because that frame's game time
        // is worked out from the scale as it stands now.
        float ramped = time.TimeScale;
        Assert.InRange(ramped, 0.01f, 0.99f);
        Assert.Equal(ramped * 0.75 * frame, GameSecondsOver(1), 5);
        game.Host.StepSeconds(TutorialController.TIME_SCALE_SECONDS);
        Assert.Equal(0.0, GameSecondsOver(10));
        tutorial.DisableTargets();
        // The extra tenth of a second makes sure that the ramp back has ended before the scale is
        // compared with exactly 1.
        game.Host.StepSeconds(TutorialController.TIME_SCALE_SECONDS + 0.1f);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.75 * 30 * frame, GameSecondsOver(30), 4);

        // Paused, no game time passes; resumed, three quarters again.
        game.Hub.Pause();
        Assert.Equal(0.0, GameSecondsOver(30));
        // Pausing stops game time without touching the pace, so resuming has nothing to restore.
        Assert.Equal(0.75f, time.Pace);
        game.Hub.Resume();
        Assert.Equal(0.75 * 30 * frame, GameSecondsOver(30), 4);
    }

    /// <summary>
    /// The effective settings must follow the profile while the stored ones stay as the player left
    /// them, so both are read after the autoplayer has run for 30 frames.
    /// </summary>
    [Theory]
    [InlineData("novice-assisted", true, 0.75f)]
    [InlineData("novice", false, 1f)]
    public void A_simulated_player_plays_with_its_own_assists_and_leaves_the_stored_ones_alone(string profile, bool aimAssisted, float speed)
    {
        // Stored the other way round from what the profile plays with.
        var game = new PlayerGame(beforeBoot: _ =>
        {
            PrefsContainer.AimAssist = !aimAssisted;
            // Always a different speed from the profile's: for 0.75 the store says 0, full speed;
            // for 1 it says 40, which is 60%.
            PrefsContainer.GameSlowdown = speed < 1f ? 0 : 40;
        });
        Autoplayer.Attach(game.Engine, game.Host.Pointer, PlayerProfile.Find(profile), seed: 1);
        game.Host.Step(30);

        Assert.Equal(aimAssisted, PlayerSettings.IsAimAssisted(game.Engine));
        Assert.Equal(speed, PlayerSettings.GameSpeed(game.Engine));
        Assert.Equal(speed, game.Engine.Time.Pace);
        Assert.Equal(!aimAssisted, PrefsContainer.AimAssist);
        Assert.Equal(speed < 1f ? 0 : 40, PrefsContainer.GameSlowdown);
    }

    /// <summary>
    /// Compares the previewed end point with where the rock really lands, on one and the same
    /// screen point.
    /// </summary>
    [Fact]
    public void The_arc_preview_shows_while_an_object_is_held_and_ends_where_the_throw_strikes()
    {
        var (game, enemy, _) = Range();
        var preview = game.Engine.FindAll<ArcPreview>(true).Single();
        var item = game.Stage.PickUpObjects.Single();
        game.PickAndHold(item);
        var spine = enemy.RagdollElements.Single(p => p.SceneObject.Name == "Spine");
        var at = game.ScreenPoint(AimRange.VisibleCentre(spine));
        game.Host.Hold(at, 2);
        // Holding with the setting off shows nothing, so the dots counted next are due to the
        // setting.
        Assert.Equal(0, preview.ShownDots);

        PlayerSettings.IsArcPreviewShown = true;
        game.Host.Hold(at, 2);
        Assert.InRange(preview.ShownDots, 3, ArcPreview.DOTS);
        var end = preview.End;
        Assert.InRange(Vector3.Distance(end, PartCentre.Of(spine)), 0f, 0.5f);

        // Added just before the throw, so contacts the rock had while lying or being picked up are
        // not taken for the strike.
        var touched = item.SceneObject.AddComponent<FirstContact>();
        game.Tap(at);
        Assert.True(game.Host.StepUntil(() => touched.Point is not null, 240), "the throw struck nothing");
        Assert.InRange(Vector3.Distance(end, touched.Point!.Value), 0f, 0.4f);
        // The throw has emptied the hand, so the dots must be gone although the setting is still
        // on.
        Assert.Equal(0, preview.ShownDots);
    }

    // The screen point whose ray is `degrees` off the part's centre, turned away from `body`.
    private static Vector2 Beside(PlayerGame game, Vector3 centre, Vector3 body, float degrees)
    {
        var eye = game.Camera.Transform.Position;
        var toPart = centre - eye;
        var forward = Vector3.Normalize(toPart);
        var away = Vector3.Normalize(toPart) - Vector3.Normalize(body - eye);
        // Removes what lies along the line of sight and leaves a purely sideways direction. The
        // part and the body must lie in different directions from the eye, or nothing remains to
        // normalise.
        away -= forward * Vector3.Dot(away, forward);
        var axis = Vector3.Normalize(Vector3.Cross(forward, Vector3.Normalize(away)));
        // Turning about forward × away by a positive angle swings the line towards away and keeps
        // its length. For a part 10 m off, 3 degrees moves the point about 0.52 m and 7 degrees
        // about 1.2 m.
        var turned = Vector3.Transform(toPart, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
        return game.ScreenPoint(eye + turned);
    }

    // A key tapped, and a frame for its release.
    private static void Press(PlayerGame game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    private static SettingsPanel OpenSettings(PlayerGame game)
    {
        game.Game.Click(game.Game.Find<UiButton>("SettingsGear"));
        return game.Engine.FindAll<SettingsPanel>(true).Single();
    }

    private static AccessibilityPage OpenAccessibility(PlayerGame game)
    {
        var settings = OpenSettings(game);
        game.Game.Click(settings.AccessibilityButton);
        return settings.Accessibility;
    }

    /// <summary>
    /// Presses Down at most once per row, so a row that cannot be reached ends in the failed
    /// assertion and not in an endless loop.
    /// </summary>
    private static void SelectRow(PlayerGame game, AccessibilityPage panel, UiButton row)
    {
        for (int i = 0; i < panel.Selection.Count && panel.Selection.Selected.Button != row; i++)
            Press(game, Key.Down);
        Assert.Same(row, panel.Selection.Selected.Button);
    }

    /// <summary>Where the object's body first touched anything.</summary>
    private sealed class FirstContact : Component, IContactListener
    {
        public Vector3? Point { get; private set; }

        /// <summary>
        /// The first contact stays, since ??= assigns only while Point is null. A contact without
        /// points falls back to the object's own position, so Point is set either way and the
        /// waiting test can go on.
        /// </summary>
        public void OnContactBegin(Contact contact) => Point ??= contact.Points.Count > 0 ? contact.Points[0].Point : Transform.Position;
    }
}
