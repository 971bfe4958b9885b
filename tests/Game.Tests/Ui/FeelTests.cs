/*
 * Checks the sound, haptic and time effects of kills, throws and button clicks by reading what the
 * headless audio device and the recording haptics plugin have logged. Each test starts a
 * PlayerGame, causes one or more events and counts clips by name through Played. The hit-stop
 * tests watch the engine's time scale, which the pause, the tutorial and the hit-stop all affect,
 * and StoppedFrames measures how long the hold lasts by stepping the game until the scale changes.
 */
using Core;
using Platform.Audio;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Ui;

/// <summary>What a throw, a kill and a click make the player hear and feel, in the real game.</summary>
public sealed class FeelTests
{
    private static HeadlessAudioDevice Device(Engine engine) => (HeadlessAudioDevice)engine.GetSystem<AudioSystem>().Device;

    private static int Played(Engine engine, string clip) => Device(engine).Played.Count(p => p.ClipName == clip);

    /// <summary>Frames in a row, from now, that run at the hit-stop's time scale.</summary>
    private static int StoppedFrames(PlayerGame game)
    {
        int frames = 0;
        // The exact comparison works because the scale is set to this very constant. The cap of
        // 600 frames ends the loop if the hold never lifts, and a game that is not held gives 0.
        while (game.Engine.Time.TimeScale == HitStop.TIME_SCALE && frames < 600)
        {
            game.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_kill_is_heard_where_the_enemy_stands_shakes_the_view_and_holds_time_for_a_moment()
    {
        var game = new PlayerGame();
        game.Start();
        var enemy = game.Stage.Enemies[0];
        // Haptics requested before the kill are counted here and skipped below, so Single proves
        // that the kill adds exactly one.
        int haptics = ((RecordingHapticsPlugin)TapticManager.PluginOf(game.Engine)).Requests.Count;

        enemy.Kill();

        Assert.Equal(1, Played(game.Engine, "Kill"));
        var camera = game.Camera.Transform;
        // The dot product with the camera's right is positive for an enemy on the right and
        // negative on the left, the same sign the clip's pan must have. Near zero the sign would
        // mean little, hence the 0.5 guard.
        float side = Vector3.Dot(enemy.Transform.Position - camera.Position, camera.Right);
        Assert.True(MathF.Abs(side) > 0.5f, "the fixture's first enemy stands to one side");
        Assert.Equal(MathF.Sign(side), MathF.Sign(Device(game.Engine).Played.Single(p => p.ClipName == "Kill").Pan));
        Assert.Equal(TapticType.HeavyImpact, ((RecordingHapticsPlugin)TapticManager.PluginOf(game.Engine)).Requests.Skip(haptics).Single().Pattern);
        // The hold is already on when Kill returns, before any frame runs. The count below rounds
        // up because a part of a frame still takes a whole one: a hold of 2.4 frames would last 3.
        Assert.Equal(HitStop.TIME_SCALE, game.Engine.Time.TimeScale);
        // Counted in frame time: a fixed frame time gives the same frames every run.
        Assert.Equal((int)MathF.Ceiling(HitStop.SECONDS / game.Host.FrameTime), StoppedFrames(game));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    public enum Holder { Pause, Tutorial, OtherScale }

    [Theory]
    [InlineData(Holder.Pause)]
    [InlineData(Holder.Tutorial)]
    [InlineData(Holder.OtherScale)]
    public void No_hit_stop_while_something_else_holds_the_time(Holder holder)
    {
        var game = new PlayerGame();
        game.Start();
        // The time scale the holder leaves in place, which the kill must not change.
        float before = 1f;
        switch (holder)
        {
            case Holder.Pause:
                game.Hub.Pause();
                before = game.Engine.Time.TimeScale; // the pause stops game time without writing the scale
                break;
            case Holder.Tutorial:
                game.Hub.TutorialController.EnableTargets(new List<Transform> { game.NearestObject().Transform }, 2f);
                // The tutorial gets a frame to act before its scale is read.
                game.Host.Step();
                before = game.Engine.Time.TimeScale;
                break;
            case Holder.OtherScale:
                game.Engine.Time.TimeScale = before = 0.5f;
                break;
        }

        game.Stage.Enemies[0].Kill();

        Assert.Equal(before, game.Engine.Time.TimeScale);
        Assert.False(game.Hub.Ui.Feedback.HitStop.IsHolding);
        // Only the hold is withheld; the kill is still heard.
        Assert.Equal(1, Played(game.Engine, "Kill"));
    }

    [Fact]
    public void A_pause_during_the_hit_stop_holds_it_and_after_the_resume_time_runs_again()
    {
        var game = new PlayerGame();
        game.Start();
        game.Stage.Enemies[0].Kill();
        // One frame of the hold is used up before the pause, so the pause falls in the middle of
        // it.
        game.Host.Step();
        game.Hub.Pause();

        double paused = game.Engine.Time.GameTime;
        game.Host.StepSeconds(1f);
        Assert.Equal(paused, game.Engine.Time.GameTime);
        Assert.Equal(HitStop.TIME_SCALE, game.Engine.Time.TimeScale);

        game.Hub.Resume();
        // At least one frame must remain: had the hold run on during the paused second, this would
        // be 0.
        Assert.InRange(StoppedFrames(game), 1, (int)MathF.Ceiling(HitStop.SECONDS / game.Host.FrameTime));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_throw_whooshes_and_a_button_clicks()
    {
        var game = new PlayerGame();
        game.Start();
        // The object has to be in hand first, for the tap below to throw it.
        game.PickAndHold(game.NearestObject());

        game.Tap(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.6f));

        Assert.Equal(1, Played(game.Engine, "Throw"));
        Assert.Equal(1, game.Hub.Ui.Feedback.Stats.Throws);
        // The tap that throws is not a button press, so it must not click.
        Assert.Equal(0, Played(game.Engine, "Click"));
        game.Game.Click(game.Game.Find<UiButton>("SettingsGear"));
        Assert.Equal(1, Played(game.Engine, "Click"));
        game.Game.Click(game.Hub.Ui.PauseMenu.Settings.ShakeButton);
        Assert.Equal(2, Played(game.Engine, "Click"));
    }

    [Fact]
    public void The_click_of_next_is_heard_though_the_next_level_stops_the_old_ones_sounds()
    {
        var game = new PlayerGame();
        game.Start();
        game.Hub.GameState = GameState.Win;
        game.Host.Step();

        game.Game.Click(game.Hub.Ui.NextButton);

        // Being back at TapToPlay shows that the level change has happened, so the next check
        // looks at the sound after the old level's sounds were stopped. It asks IsPlaying because
        // Played would list the click even if it had been cut off.
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
        Assert.True(Device(game.Engine).IsPlaying("Click"), "the click was stopped with the level's sounds");
    }
}
