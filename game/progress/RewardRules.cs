namespace Veltrane;

/// <summary>
/// What a won level pays and how many stars it earns, from the numbers in the shop file. Both are
/// measured against the level's own size, its enemy count, so a long level is not starved.
/// Coins: <see cref="WinCoins"/> + <see cref="EnemyCoins"/> per enemy + up to <see cref="FewThrowsCoins"/>
/// for needing no more throws than the par (<see cref="ParThrowsPerEnemy"/> per enemy; half as many for
/// twice the par) + up to <see cref="AccuracyCoins"/> in proportion to the accuracy.
/// Stars: one for the win, one for an accuracy of <see cref="StarAccuracy"/> or better, one for a time
/// within <see cref="ParBaseSeconds"/> + <see cref="ParSecondsPerEnemy"/> per enemy.
/// </summary>
public sealed record RewardRules(
    int WinCoins, int EnemyCoins, int FewThrowsCoins, float ParThrowsPerEnemy, int AccuracyCoins,
    float StarAccuracy, float ParBaseSeconds, float ParSecondsPerEnemy)
{
    public const int MAX_STARS = 3;

    public int Coins(int throws, float accuracy, int enemies)
    {
        enemies = Math.Max(0, enemies);
        float parThrows = MathF.Max(1f, ParThrowsPerEnemy * enemies);
        float fewThrows = throws <= 0 ? 1f : MathF.Min(1f, parThrows / throws);
        return WinCoins + EnemyCoins * enemies
            + (int)MathF.Round(FewThrowsCoins * fewThrows, MidpointRounding.AwayFromZero)
            + (int)MathF.Round(AccuracyCoins * Math.Clamp(accuracy, 0f, 1f), MidpointRounding.AwayFromZero);
    }

    /// <summary>The time within which a level of <paramref name="enemies"/> earns its time star.</summary>
    public float ParSeconds(int enemies) => ParBaseSeconds + ParSecondsPerEnemy * Math.Max(0, enemies);

    public int Stars(double seconds, float accuracy, int enemies)
        => 1 + (accuracy >= StarAccuracy ? 1 : 0) + (seconds <= ParSeconds(enemies) ? 1 : 0);
}
