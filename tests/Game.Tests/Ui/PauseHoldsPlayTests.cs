/*
 * Checks that a pause holds back touches and game time and leaves nothing behind once it ends by a
 * resume, a restart or a scene load. Tests build a PlayerGame, with the tutorial on where its
 * markers and its writes to the time scale matter, bring play to a chosen moment and open the
 * pause there. They then step frames, whose real time runs on while game time must not. Afterwards
 * they compare pick-up state, time scale, level or markers with what was noted before.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Ui;

/// <summary>What the pause holds: touches, game time whoever writes the time scale, and the level a restart plays.</summary>
public sealed class PauseHoldsPlayTests
{
    private static PauseMenu Menu(PlayerGame game) => game.Engine.FindAll<PauseMenu>(true).Single();

    /// <summary>
    /// With the tutorial wanted, both of its steps are stored as not done before boot; otherwise
    /// the preferences are left as PlayerGame sets them.
    /// </summary>
    private static PlayerGame NewGame(bool tutorial) => new(beforeBoot: e =>
    {
        if (tutorial)
        {
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 0);
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.Throw), 0);
        }
    });

    private static void OpenPause(PlayerGame game, string how)
    {
        if (how == "focus")
        {
            // One frame without focus is enough to open the pause. Focus is then given back, and
            // the check below shows that its return does not close the menu.
            game.Engine.Window.HasFocus = false;
            game.Host.Step();
            game.Engine.Window.HasFocus = true;
        }
        else
        {
            game.Host.TapKey(how == "P" ? Key.P : Key.Escape);
        }
        Assert.True(game.Hub.IsPaused);
    }

    public static TheoryData<string, bool, bool> TouchCases()
    {
        // Three ways to pause, empty or full hand, tutorial off or on: 3 x 2 x 2 = 12 cases.
        var data = new TheoryData<string, bool, bool>();
        foreach (var how in new[] { "P", "Escape", "focus" })
        {
            foreach (bool holding in new[] { false, true })
            {
                foreach (bool tutorial in new[] { false, true })
                    data.Add(how, holding, tutorial);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_press_begun_in_play_and_released_under_the_pause_does_nothing_and_the_next_full_press_after_resume_acts(string how, bool holding, bool tutorial)
    {
        var game = NewGame(tutorial);
        game.Start();
        var item = game.NearestObject();
        if (holding)
            game.PickAndHold(item);
        // With a full hand the press aims at an enemy, one unit above its position, as for a
        // throw; with an empty hand it aims at the object to pick.
        var point = holding ? game.ScreenPoint(game.Stage.Enemies[0].Transform.Position + Vector3.UnitY) : game.ScreenPoint(item.Body.Position);
        var state = game.Controller.PickUpState;

        // The press starts in play and is held for three frames before the pause opens, so its
        // release falls under the pause. Acting on that release would pick or throw behind the
        // menu.
        game.Host.Press(point);
        game.Host.Hold(point, 3);
        OpenPause(game, how);
        game.Host.Hold(point, 3);
        game.Host.Release();
        game.Host.Step(3);
        Assert.Equal(state, game.Controller.PickUpState);

        // Under the pause a press on the shade is the overlay's, and the click on RESUME acts on nothing else.
        game.Host.Tap(new Vector2(20f, 20f));
        Assert.True(game.Hub.IsPaused);
        game.Game.Click(Menu(game).ResumeButton);
        Assert.False(game.Hub.IsPaused);
        game.Host.Step(3);
        Assert.Equal(state, game.Controller.PickUpState);

        // A full press at the same point now acts, which also proves that the point was a working
        // target all along. A full hand throws and ends Empty; an empty one goes to PickUpping
        // with the object following.
        game.Host.Tap(point);
        Assert.Equal(holding ? PickUpState.Empty : PickUpState.PickUpping, game.Controller.PickUpState);
        Assert.Equal(holding ? null : item, game.Controller.PickuppedObject);
        Assert.Equal(!holding, item.IsFollowing);
    }

    [Fact]
    public void A_press_held_across_a_resume_by_key_is_dropped_up_to_its_release()
    {
        var game = NewGame(tutorial: false);
        game.Start();
        var item = game.NearestObject();
        var point = game.ScreenPoint(item.Body.Position);

        game.Host.TapKey(Key.Escape);
        // The button goes down under the pause and stays down while Escape resumes, so play sees a
        // held button whose press it never got. It must ignore it until the release.
        game.Host.Press(point);
        game.Host.TapKey(Key.Escape);
        Assert.False(game.Hub.IsPaused);
        game.Host.Hold(point, 5);
        game.Host.Release();

        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        game.Host.Tap(point);
        Assert.Same(item, game.Controller.PickuppedObject);
    }

    // Each moment puts the tutorial in a different state of its time scale before the pause.
    public static TheoryData<string> TutorialMoments() => new() { "markers up", "restoring", "restore overlapping the enemy markers", "enemy markers up" };

    [Theory]
    [MemberData(nameof(TutorialMoments))]
    public void Game_time_stands_still_under_a_pause_whatever_the_tutorial_does_and_its_scale_comes_back_after(string moment)
    {
        var game = NewGame(tutorial: true);
        var time = game.Engine.Time;
        var tutorial = game.Hub.TutorialController;
        game.Host.StepSeconds(0.5f);
        game.Start();
        // "markers up" has no case because the state after Start is already the one wanted.
        switch (moment)
        {
            case "restoring":
                tutorial.DisableTargets();
                game.Host.StepSeconds(0.1f);
                break;
            case "restore overlapping the enemy markers":
                // A pick's restore, with the enemies' markers coming up before it is through.
                tutorial.DisableTargets();
                game.Host.StepSeconds(0.2f);
                game.Stage.EnableTutorialEnemiesTargets();
                game.Host.StepSeconds(0.05f);
                // Makes sure the scale is caught partway, between stopped and full. At either end
                // the case would not test an overlap.
                Assert.InRange(time.TimeScale, 0.05f, 0.95f);
                break;
            case "enemy markers up":
                game.PickAndHold(game.NearestObject());
                Assert.True(game.Host.StepUntil(() => time.TimeScale == 0f, 60));
                break;
        }
        // Noted just before the pause, to be compared with the scale after the resume.
        float scale = time.TimeScale;

        game.Host.TapKey(Key.Escape);
        double gameTime = time.GameTime;
        // Under the pause: the markers go (as a throw or a pick would take them) and come again.
        tutorial.DisableTargets();
        game.Host.StepSeconds(0.5f);
        tutorial.EnableTarget(game.NearestObject().Transform, 0f);
        game.Host.StepSeconds(0.5f);

        // Compared exactly: across a full second of frames and two tutorial changes, game time may
        // not move at all.
        Assert.Equal(gameTime, time.GameTime);
        // EffectiveTimeScale is the scale with the pause counted in. It has to be 0 whatever the
        // tutorial does to TimeScale meanwhile.
        Assert.Equal(0f, time.EffectiveTimeScale);
        game.Host.TapKey(Key.Escape);
        Assert.False(game.Hub.IsPaused);
        // Given back as it was, bar the one frame of ramp the resume frame runs.
        Assert.InRange(time.TimeScale, scale - 0.06f, scale + 0.06f);
        // The ramp goes on from there, to the markers shown last.
        Assert.True(game.Host.StepUntil(() => time.TimeScale == 0f, 30));
    }

    [Fact]
    public void A_time_scale_written_under_a_pause_waits_for_the_resume()
    {
        var game = NewGame(tutorial: false);
        game.Start();
        var time = game.Engine.Time;
        game.Host.TapKey(Key.P);
        double gameTime = time.GameTime;

        // Other code may write TimeScale during a pause. The value is kept for later, but game
        // time must stand still under 0.25 and under 1 alike.
        time.TimeScale = 0.25f; // a hit-stop's dip, say
        game.Host.StepSeconds(0.5f);
        Assert.Equal(gameTime, time.GameTime);
        time.TimeScale = 1f;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(gameTime, time.GameTime);

        game.Host.TapKey(Key.P);
        game.Host.StepSeconds(0.5f);
        // Half a second at the last written scale of 1 gives about 0.5. Had the earlier 0.25 been
        // the one kept, only about 0.125 would have passed.
        Assert.InRange(time.GameTime - gameTime, 0.45, 0.55);
    }

    public static TheoryData<string> Screens() => new() { "playing", "won", "lost" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Restart_level_from_the_pause_replays_the_level_on_screen_and_keeps_a_win_stored(string screen)
    {
        var game = new PlayerGame(level: 3);
        game.Start();
        if (screen == "won")
            game.Hub.GameState = GameState.Win;
        else if (screen == "lost")
            game.Hub.GameState = GameState.Lose;
        game.Host.Step();
        int stored = PrefsContainer.Level;
        // A win stores the next level at once, 4 after level 3, while the level on screen is still
        // 3. A loss or plain play stores nothing new.
        Assert.Equal(screen == "won" ? 4 : 3, stored);

        game.Host.TapKey(Key.Escape);
        game.Game.Click(Menu(game).RestartButton);

        // Restart goes by the level on screen, so it replays 3 even when 4 is stored, and the
        // stored 4 must survive or the win would be lost.
        Assert.Equal(3, game.Hub.LevelIndex);
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.Equal(stored, PrefsContainer.Level);
    }

    public static TheoryData<string> RestartMoments() => new() { "objects marked", "object flying to the hand", "enemies marked" };

    [Theory]
    [MemberData(nameof(RestartMoments))]
    public void A_restart_in_the_tutorial_shows_only_the_new_levels_markers_led_by_one_with_its_hint(string moment)
    {
        var game = NewGame(tutorial: true);
        var tutorial = game.Hub.TutorialController;
        game.Start();
        if (moment == "object flying to the hand")
        {
            game.TapObject(game.NearestObject());
            Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
        }
        else if (moment == "enemies marked")
        {
            game.PickAndHold(game.NearestObject());
            Assert.True(tutorial.IsEnabledTargets);
        }

        game.Host.TapKey(Key.Escape);
        game.Game.Click(Menu(game).RestartButton);
        // Half a second lets the new markers fade in fully, as the alpha check below needs.
        game.Host.StepSeconds(0.5f);

        // The expected markers are the first object of each gameplay group in the new level, in
        // group order, so a marker left on an old object or a wrong leader fails the comparison.
        var newObjects = game.Level.LevelGroups.OfType<GameplayLevelGroup>().Select(s => s.PickUpObjects[0].Transform).ToList();
        Assert.Equal(newObjects, tutorial.EnabledTargets.Select(m => m.Target));
        // The pool must have exactly as many markers in use as the tutorial lists; a larger count
        // would mean an old level's marker is still on show.
        Assert.Equal(tutorial.EnabledTargets.Count, tutorial.TargetShootPool.ActiveItems.Count);
        Assert.True(tutorial.EnabledTargets[0].IsHintShown);
        Assert.Equal("Click it", tutorial.EnabledTargets[0].Hint.Text);
        Assert.All(tutorial.EnabledTargets, m => Assert.Equal(1f, m.Alpha, 2));
        // The markers of the new level hold the game again, so the stopped scale here belongs to
        // the tutorial and not to a leftover pause.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_game_scene_unloaded_while_paused_leaves_no_pause_behind()
    {
        var game = NewGame(tutorial: false);
        game.Start();
        game.Host.TapKey(Key.Escape);
        Assert.True(game.Engine.Time.IsPaused);

        // Loads the scene anew without a resume. The pause flag on the engine's time and the
        // suspended input would freeze the new scene if they outlived the old one.
        game.Engine.Scenes.Load(GameScene.NAME);
        game.Host.Step(2);

        Assert.False(game.Engine.Time.IsPaused);
        Assert.False(InputController.Of(game.Engine)!.IsSuspended);
        Assert.False(game.Hub.IsPaused);
    }
}
