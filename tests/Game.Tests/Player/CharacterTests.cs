/*
 * Follows the character through a level: kills are counted, the last one of a stage starts a run
 * along the path, and the run ends at the next stage or in a win. The tests report kills straight
 * to the character or clear the stage with KillStage, then step frames until IsMovement changes.
 * Others interrupt that course with a held object, the character's own death or a restart, and
 * check that nothing of the earlier state lingers.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class CharacterTests
{
    /// <summary>
    /// The delay is 0.3 s of game time, so at half time scale it takes 0.6 s of real time. Both
    /// clocks are read right after the last kill and compared with those figures.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_last_kill_of_a_stage_starts_the_run_after_a_third_of_a_second_of_game_time(float timeScale)
    {
        var game = new PlayerGame();
        game.Start();
        game.Engine.Time.TimeScale = timeScale;
        var stage = game.Stage;
        var enemies = stage.Enemies;
        // All but the last enemy are reported, and a full second passes, well beyond the delay, to
        // show that an unfinished stage never starts the run.
        for (int i = 0; i < enemies.Count - 1; i++)
            game.Character.KilledEnemy(enemies[i]);
        game.Host.StepSeconds(1f);
        Assert.False(game.Character.IsMovement);
        Assert.Equal(enemies.Count - 1, game.Character.KilledEnemiesOnGroup);

        game.Character.KilledEnemy(enemies[^1]);
        double realStart = game.Engine.Time.RealTime;
        double gameStart = game.Engine.Time.GameTime;
        Assert.True(game.Host.StepUntil(() => game.Character.IsMovement, 120));

        // The kill's hit-stop runs at the game's own pace only; it adds its real moment, next to no game time.
        double stop = timeScale == 1f ? HitStop.SECONDS : 0.0;
        // The tolerance is one frame of game time, plus the little game time that passes during a
        // hit-stop.
        Assert.Equal(0.3, game.Engine.Time.GameTime - gameStart, timeScale / 60.0 + stop * HitStop.TIME_SCALE + 1e-6);
        Assert.Equal(0.3 / timeScale + stop, game.Engine.Time.RealTime - realStart, 1.0 / 60.0 + 1e-6);
        // The stage's count starts again with the run while the level's count carries on, and the
        // level has already moved to its next group.
        Assert.Equal(0, game.Character.KilledEnemiesOnGroup);
        Assert.Equal(enemies.Count, game.Character.KilledEnemiesOnLevel);
        Assert.NotSame(stage, game.Level.CurrentLevelGroup);
        Assert.True(game.Character.PathFollower.Follow);
    }

    [Fact]
    public void An_object_held_when_the_run_starts_is_dropped()
    {
        var game = new PlayerGame();
        game.Start();
        var item = game.NearestObject();
        game.PickAndHold(item);

        game.KillStage();
        Assert.True(game.Host.StepUntil(() => game.Character.IsMovement, 60));

        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        Assert.False(item.IsFollowing);
        Assert.True(item.Body.UseGravity);
        Assert.True(item.Body.DetectCollisions);
        Assert.True(item.IsCanPickUp);
        Assert.False(item.IsCanKill);
        // Dropped, not thrown: the rest of the state says that it can be picked up again and
        // cannot kill, and its speed stays within 1, with a little room for rounding.
        Assert.True(item.Body.Velocity.Length() <= 1f + 1e-4f);
    }

    [Fact]
    public void Each_stage_is_reached_along_its_segment_and_the_end_of_the_path_with_every_enemy_dead_wins()
    {
        var game = new PlayerGame();
        game.Start();
        var level = game.Level;
        int fighting = level.LevelGroups.Count(g => g is GameplayLevelGroup);
        for (int stage = 0; stage < fighting; stage++)
        {
            Assert.Equal(GameState.Gameplay, game.Hub.GameState);
            game.KillStage();
            Assert.True(game.Host.StepUntil(() => game.Character.IsMovement, 60));
            // A distance beyond any path length gives the end of the spline. It is read during the
            // run, because the follower has no spline left after the win.
            var segmentEnd = game.Character.PathFollower.Spline!.Evaluate(float.MaxValue).Position;
            // Allows 1800 frames, so a run that gets stuck fails with a message instead of looping
            // on.
            Assert.True(game.Host.StepUntil(() => !game.Character.IsMovement, 60 * 30), "the run never ended");
            Assert.InRange(Vector3.Distance(game.Character.Transform.Position, segmentEnd), 0f, 0.01f);
            // The last segment leads to the win, so there is no further stage whose enemies could
            // be checked.
            if (stage < fighting - 1)
            {
                Assert.Equal(GameState.Gameplay, game.Hub.GameState);
                // On arrival the new stage's enemies must already have this character as their
                // target.
                Assert.All(game.Stage.Enemies, e => Assert.Same(game.Character.Transform, e.MovementTarget));
            }
        }
        Assert.Equal(GameState.Win, game.Hub.GameState);
        Assert.Null(game.Character.PathFollower.Spline);
        Assert.Equal(level.EnemiesCount, game.Character.KilledEnemiesOnLevel);
    }

    /// <summary>
    /// The game is built but not started, so the reported kill must move neither the count nor the
    /// progress bar.
    /// </summary>
    [Fact]
    public void Kills_outside_gameplay_count_for_nothing()
    {
        var game = new PlayerGame();
        var enemy = game.Stage.Enemies[0];
        game.Character.KilledEnemy(enemy);
        Assert.Equal(0, game.Character.KilledEnemiesOnLevel);
        Assert.Equal(0f, game.Hub.GameplayPage.ProgressBar.Fill);
    }

    [Fact]
    public void Being_killed_drops_the_camera_with_a_bounce_and_a_restart_puts_it_back_at_once()
    {
        var game = new PlayerGame();
        game.Start();
        var camera = game.Camera.Transform;
        var eye = camera.LocalPosition;
        var item = game.NearestObject();
        game.PickAndHold(item);

        game.Character.Kill();
        Assert.Equal(GameState.Lose, game.Hub.GameState);
        Assert.False(item.IsFollowing);
        game.Host.StepSeconds(0.5f);
        Assert.True(camera.LocalPosition.Y < eye.Y - 0.5f);

        game.Hub.RestartLevel();
        // Checked before any frame is stepped, so the restart itself must reset the camera; the
        // second check, a second later, shows that the fall does not go on and pull it down again.
        Assert.Equal(eye, camera.LocalPosition);
        game.Host.StepSeconds(1f);
        Assert.Equal(eye, camera.LocalPosition);
    }

    /// <summary>
    /// One frame after the last kill the 0.3 s delay is still running. The second stepped after the
    /// restart is longer than that delay, so a start left pending would show up as movement.
    /// </summary>
    [Fact]
    public void A_restart_while_the_run_waits_to_start_keeps_the_character_standing()
    {
        var game = new PlayerGame();
        game.Start();
        game.KillStage();
        game.Host.Step();
        game.Hub.RestartLevel();
        game.Host.StepSeconds(1f);
        Assert.False(game.Character.IsMovement);
        Assert.False(game.Character.PathFollower.Follow);
        Assert.Equal(0, game.Level.IndexLevelGroup);
    }
}
