/*
 * Kills enemies directly, with no throw, and steps the headless host to see when the character
 * runs on. Both tests list the level's gameplay stages in order: stages[0] is being fought and
 * stages[1] lies ahead. They kill early in stages[1], then clear stages[0] by killing its
 * Enemies[0] alone, so the level used must have one enemy in its first stage.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Flow;

/// <summary>A stage is cleared by the death of its own enemies, whenever and however each died.</summary>
public sealed class StageClearTests
{
    [Fact]
    public void An_enemy_of_a_stage_ahead_killed_by_a_long_throw_neither_clears_the_current_stage_nor_holds_up_its_own()
    {
        var game = new PlayerGame();
        game.Start();
        var stages = game.Level.LevelGroups.OfType<GameplayLevelGroup>().ToList();
        Assert.True(stages.Count >= 2 && stages[1].Enemies.Count >= 2);

        stages[1].Enemies[0].Kill();
        game.Host.StepSeconds(1f);
        Assert.False(game.Character.IsMovement, "the run started with the stage's own enemy still standing");
        // The early kill still counts in the level's total, though it must not start the run.
        Assert.Equal(1, game.Character.KilledEnemiesOnLevel);

        stages[0].Enemies[0].Kill();
        Assert.True(game.Host.StepUntil(() => game.Level.CurrentLevelGroup == stages[1] && !game.Character.IsMovement, 60 * 30), "never reached the second stage");
        // Enemies[0] is already dead, so the filter leaves only the others to kill.
        foreach (var enemy in stages[1].Enemies.Where(e => e.IsLive))
            enemy.Kill();

        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 60 * 60), "the level was never won");
    }

    [Fact]
    public void A_stage_whose_enemies_all_died_before_it_was_reached_is_run_through()
    {
        var game = new PlayerGame();
        game.Start();
        var stages = game.Level.LevelGroups.OfType<GameplayLevelGroup>().ToList();
        foreach (var enemy in stages[1].Enemies)
            enemy.Kill();

        stages[0].Enemies[0].Kill();

        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Win, 60 * 60), "the run stopped at a stage with no one left");
    }
}
