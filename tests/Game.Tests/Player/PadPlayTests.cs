/*
 * Plays through a scripted gamepad and checks highlight, reticle, menus and what happens when the
 * pad comes and goes. Game() connects the pad and stays on the start screen, StartWithA enters the
 * level, and PickWithPad leaves an object in the hand; they build on each other in that order. The
 * results are read from AimFocus, whose mode tells whether the highlight, the reticle or the
 * pointer has the aim. Stick values stay set until changed, so a test must put an axis back to
 * zero itself.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>Playing with a gamepad: the highlight, the reticle, the buttons, the menus, and a pad plugged in and out while playing.</summary>
public sealed class PadPlayTests
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    private const string ROCKS = """
        [ { "kind": "Rock", "position": [-1.1, 0, 2.6], "rotationY": 0 },
          { "kind": "Rock", "position": [0.9, 0, 4.0], "rotationY": 0 } ]
        """;
    private const string AHEAD = """[ { "kind": "Normal", "position": [0, 0, 12], "rotationY": 180, "isMoveAfterStart": false } ]""";

    /// <summary>The game on its start screen with a pad plugged in.</summary>
    private static PlayerGame Game()
    {
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("pad", ROCKS, AHEAD));
        game.Host.Pad.Connect();
        game.Host.Step();
        return game;
    }

    private static AimFocus Focus(PlayerGame game) => game.Engine.Globals<AimFocus>();

    // A button tapped, and a frame for its release.
    private static void Tap(PlayerGame game, PadButton button)
    {
        game.Host.Pad.Tap(button);
        game.Host.Step(2);
    }

    private static void StartWithA(PlayerGame game)
    {
        Tap(game, PadButton.A);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
        game.Host.Step(20);
    }

    /// <summary>
    /// Needs a started level, a connected pad and an empty hand. The last frame lets callers read
    /// the focus as it stands with the object already held.
    /// </summary>
    private static void PickWithPad(PlayerGame game)
    {
        Tap(game, PadButton.RightShoulder);
        Assert.NotNull(Focus(game).Object);
        Tap(game, PadButton.A);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
        game.Host.Step();
    }

    [Fact]
    public void A_starts_the_shoulders_and_the_left_stick_move_the_highlight_and_A_picks_and_throws_at_it()
    {
        var game = Game();
        StartWithA(game);
        // The order is fixed here, before anything is picked, so the shoulder moves can be checked
        // against it by index.
        var nearestFirst = game.Stage.PickUpObjects.OrderBy(o => Vector3.Distance(o.Body.Position, game.Camera.Transform.Position)).ToList();
        Tap(game, PadButton.RightShoulder);
        Assert.Same(nearestFirst[0], Focus(game).Object);
        Tap(game, PadButton.RightShoulder);
        Assert.Same(nearestFirst[1], Focus(game).Object);
        Tap(game, PadButton.LeftShoulder);
        Assert.Same(nearestFirst[0], Focus(game).Object);
        var item = nearestFirst[0];
        Tap(game, PadButton.A);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
        game.Host.Step();

        var first = Focus(game).Part!;
        // One lean of the stick is one move, however long it is held; back near the middle, it moves again.
        game.Host.Pad.SetAxis(PadAxis.LeftX, 1f);
        game.Host.Step(10);
        var second = Focus(game).Part!;
        Assert.NotSame(first, second);
        game.Host.Pad.SetAxis(PadAxis.LeftX, 0f);
        game.Host.Step();
        game.Host.Pad.SetAxis(PadAxis.LeftX, -0.9f);
        game.Host.Step(10);
        // Back one along the parts as they stood then, nearest first.
        var order = game.Engine.FindAll<TargetHighlight>(true).Single().Candidates.Select(c => c.Item).ToList();
        // Adding the count before the remainder keeps the index from going negative. With 8 parts,
        // index 3 gives 2, and index 0 gives 7, where a bare -1 % 8 would be -1 in C#.
        Assert.Equal((order.IndexOf(second) - 1 + order.Count) % order.Count, order.IndexOf(Focus(game).Part!));
        game.Host.Pad.SetAxis(PadAxis.LeftX, 0f);

        // On round to the torso, which nothing stands in front of, and thrown at.
        for (int i = 0; i < 20 && Focus(game).Part!.SceneObject.Name != "Spine"; i++)
            Tap(game, PadButton.RightShoulder);
        // The loop gives up after 20 presses, so the name is checked again before the throw relies
        // on it.
        var spine = Focus(game).Part!;
        Assert.Equal("Spine", spine.SceneObject.Name);
        Tap(game, PadButton.A);
        Assert.True(game.Host.StepUntil(() => item.FirstStruck is not null || item.IsCanPickUp, 240), "the throw went nowhere");
        Assert.Same(spine, item.FirstStruck);
        Assert.True(spine.IsDestructed);
    }

    [Fact]
    public void The_right_stick_moves_a_reticle_freely_and_A_throws_at_it()
    {
        var game = Game();
        StartWithA(game);
        PickWithPad(game);
        var crosshair = game.Engine.FindAll<Crosshair>(true).Single();
        var enemy = game.Stage.Enemies.Single();
        var head = enemy.RagdollElements.Single(p => p.SceneObject.Name == "Head");
        // Projected once, before steering; the enemy does not walk, so the point stays good enough
        // to aim at.
        var target = game.ScreenPoint(AimRange.VisibleCentre(head));

        // Steered as a person would: lean toward the head, then let go over it.
        int frames = 0;
        do
        {
            // Until the right stick has moved, the aim is still on the highlighted part and the
            // reticle is not in use, so the first pass steers from that part's screen point. Value
            // would throw if nothing were in focus; PickWithPad has left a part highlighted. The
            // loop tests its distance at the end for the same reason.
            var at = Focus(game).Mode == AimMode.Reticle ? Focus(game).Reticle : Focus(game).ScreenPoint(game.Engine.Input)!.Value;
            var toward = target - at;
            float lean = MathF.Min(1f, toward.Length() / 40f);
            // Full lean from 40 away or more, less when closer, but never under 0.3 until the
            // target is hit: 100 away gives 1, 20 gives 0.5, and 8 would give 0.2 but is raised to
            // 0.3. Zero length is handled apart because normalizing it would yield NaN.
            var direction = toward.Length() > 0f ? Vector2.Normalize(toward) * MathF.Max(lean, 0.3f) : Vector2.Zero;
            game.Host.Pad.SetAxis(PadAxis.RightX, direction.X);
            // The stick's Y grows downwards, as the menu test shows with LeftY at 1, while screen
            // points grow upwards, so the sign is turned.
            game.Host.Pad.SetAxis(PadAxis.RightY, -direction.Y);
            game.Host.Step();
        }
        while (Vector2.Distance(Focus(game).Reticle, target) > 4f && ++frames < 600);
        // The loop also ends after 600 frames without arriving; the checks on the lit part and the
        // struck part catch that case.
        game.Host.Pad.SetAxis(PadAxis.RightX, 0f);
        game.Host.Pad.SetAxis(PadAxis.RightY, 0f);
        game.Host.Step();
        // Centring the stick must not hand the aim back to the highlight: the reticle stays where
        // it was left.
        Assert.Equal(AimMode.Reticle, Focus(game).Mode);
        Assert.True(Vector2.Distance(Focus(game).Reticle, crosshair.GetComponent<UiRect>()!.ScreenRect.Center) < 2f, "the crosshair is not at the reticle");
        Assert.Same(head, crosshair.LitPart);

        var item = game.Controller.PickuppedObject!;
        Tap(game, PadButton.A);
        Assert.True(game.Host.StepUntil(() => item.FirstStruck is not null || item.IsCanPickUp, 240), "the throw went nowhere");
        Assert.Same(head, item.FirstStruck);
    }

    [Fact]
    public void B_backs_out_of_the_highlight_in_play_and_Start_pauses_and_resumes()
    {
        var game = Game();
        StartWithA(game);
        Tap(game, PadButton.RightShoulder);
        Assert.NotNull(Focus(game).Object);
        // During play B only drops the highlight; the pause check below makes sure it does not
        // open the menu as well.
        Tap(game, PadButton.B);
        Assert.Null(Focus(game).Object);
        Assert.False(game.Engine.FindAll<Crosshair>(true).Single().IsShown);
        Assert.False(game.Hub.IsPaused);

        Tap(game, PadButton.Start);
        Assert.True(game.Hub.IsPaused);
        Tap(game, PadButton.Start);
        Assert.False(game.Hub.IsPaused);
        // Paused once more so that B is pressed with the menu open, where it resumes the game.
        Tap(game, PadButton.Start);
        Tap(game, PadButton.B);
        Assert.False(game.Hub.IsPaused);
    }

    [Fact]
    public void The_menus_follow_the_d_pad_and_the_stick_A_confirms_and_B_backs()
    {
        var game = Game();
        var pause = game.Hub.Ui.PauseMenu;
        // Pressed on the start screen, before any level runs, which is why the menu must report
        // itself as the title menu.
        Tap(game, PadButton.Start);
        Assert.True(pause.IsShown);
        Assert.True(pause.IsTitleMenu);
        Assert.Same(pause.ResumeButton, pause.Selection.Selected.Button);

        Tap(game, PadButton.DpadDown);
        Assert.Same(pause.SettingsButton, pause.Selection.Selected.Button);
        Tap(game, PadButton.A);
        Assert.True(pause.IsSettingsShown);
        var settings = pause.Settings;
        // Eight frames of holding must count as one move, from index 0 to 1; a stick that repeated
        // would go further.
        game.Host.Pad.SetAxis(PadAxis.LeftY, 1f);   // stick down, held: one move
        game.Host.Step(8);
        game.Host.Pad.SetAxis(PadAxis.LeftY, 0f);
        game.Host.Step();
        Assert.Equal(1, settings.Selection.Index);
        Tap(game, PadButton.DpadLeft);              // SOUND one step down
        // Compared to three decimal places, since a stepped float need not be exactly 0.9.
        Assert.Equal(0.9f, AudioManager.SoundVolume, 3);

        // B closes one layer at a time: the settings go, the menu beneath stays, and its selection
        // is still on the settings button, so one step up reaches the resume button.
        Tap(game, PadButton.B);
        Assert.False(pause.IsSettingsShown);
        Assert.True(pause.IsShown);
        Tap(game, PadButton.DpadUp);
        Assert.Same(pause.ResumeButton, pause.Selection.Selected.Button);
        Tap(game, PadButton.A);                     // PLAY
        Assert.False(pause.IsShown);
        Assert.Equal(GameState.Gameplay, game.Hub.GameState);
    }

    [Fact]
    public void A_pad_plugged_in_mid_level_plays_at_once_and_one_pulled_out_pauses_the_game_and_gives_the_aim_back()
    {
        // Built without Game(), which would connect the pad at once; the test needs a level
        // already running with none plugged in.
        var game = new PlayerGame(width: WIDTH, height: HEIGHT, levelDirectory: AimRange.Folder("pad", ROCKS, AHEAD));
        game.Start();
        game.Host.Step(20);
        game.Host.Pad.Tap(PadButton.RightShoulder);    // no pad plugged in: nothing
        game.Host.Step(2);
        Assert.Null(Focus(game).Object);

        game.Host.Pad.Connect();
        game.Host.Step();
        Assert.Contains(game.Engine.Log.Entries, e => e.Message == "gamepad connected: Scripted Pad");
        // An object is picked up first so the end of the test can show that it survives the
        // unplugging and the pause.
        PickWithPad(game);
        game.Host.Pad.SetAxis(PadAxis.RightX, 1f);
        game.Host.Step(5);
        Assert.Equal(AimMode.Reticle, Focus(game).Mode);

        // The right stick is still fully leaned when the pad goes, yet the aim must fall back to
        // the pointer.
        game.Host.Pad.Disconnect();
        game.Host.Step();
        Assert.True(game.Hub.IsPaused);
        Assert.True(game.Hub.Ui.PauseMenu.IsShown);
        Assert.Equal(AimMode.Pointer, Focus(game).Mode);
        Assert.Contains(game.Engine.Log.Entries, e => e.Message == "gamepad disconnected");

        game.Host.Pad.Connect();
        game.Host.Step();
        // Start toggles the pause, so this also shows that plugging in again does not resume by
        // itself: had it done so, Start would have paused the game and the next check would fail.
        Tap(game, PadButton.Start);
        Assert.False(game.Hub.IsPaused);
        Assert.Equal(PickUpState.PickUpped, game.Controller.PickUpState);
    }
}
