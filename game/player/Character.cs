namespace Veltrane;

/// <summary>
/// PLACEHOLDER until the player side lands: the rig's interface as the game flow calls it, with no
/// movement, hand or pick-up of its own. Replace this file with the real character.
/// </summary>
public sealed class Character : Script
{
    public bool IsMovement { get; private set; }
    public PathElement? CurrentPath { get; private set; }
    public int KilledEnemiesOnLevel { get; private set; }

    public void Init() { }

    public void SetNewPath(PathElement? pathElement) => CurrentPath = pathElement;

    public void KilledEnemy(Enemy enemy)
    {
        _ = enemy;
        if (GameManager.Instance.GameState != GameState.Gameplay)
            return;
        KilledEnemiesOnLevel++;
        GameManager.Instance.GameplayPage.ProgressBar.SetFill(
            KilledEnemiesOnLevel / (float)GameManager.Instance.LevelManager.CurrentLevel!.EnemiesCount, false);
    }

    public void Kill() => GameManager.Instance.GameState = GameState.Lose;

    public void ResetCharacter()
    {
        IsMovement = false;
        KilledEnemiesOnLevel = 0;
    }
}
