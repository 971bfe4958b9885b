using Veltrane;

namespace Veltrane.Tests.Progress;

public sealed class RewardRulesTests
{
    // win 20, 5 an enemy, up to 30 for two throws an enemy or fewer, up to 30 for accuracy;
    // a star for 60% accuracy, one for 10 s + 6 s an enemy.
    private static readonly RewardRules RULES = new(20, 5, 30, 2f, 30, 0.6f, 10f, 6f);

    public static TheoryData<int, float, int, int> CoinCases => new()
    {
        // throws, accuracy, enemies, coins
        { 6, 1f, 3, 20 + 15 + 30 + 30 },
        { 12, 0.5f, 3, 20 + 15 + 15 + 15 },     // twice the par throws earns half the throw coins
        { 4, 0.75f, 3, 20 + 15 + 30 + 23 },     // under the par earns no more than the par
        { 60, 0.05f, 3, 20 + 15 + 3 + 2 },
        { 0, 0f, 2, 20 + 10 + 30 + 0 },         // won without a throw: nothing thrown too many
        { 3, 1f, 0, 20 + 0 + 10 + 30 },         // no enemies: a par of one throw
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void Coins_grow_with_fewer_throws_and_better_accuracy_against_the_level_s_enemy_count(int throws, float accuracy, int enemies, int coins)
        => Assert.Equal(coins, RULES.Coins(throws, accuracy, enemies));

    public static TheoryData<double, float, int, int> StarCases => new()
    {
        // seconds, accuracy, enemies, stars
        { 28.0, 0.6f, 3, 3 },       // the par of 3 enemies is 28 s; both at their line
        { 28.1, 0.6f, 3, 2 },
        { 20.0, 0.59f, 3, 2 },
        { 40.0, 0.3f, 3, 1 },
        { 40.0, 0.9f, 5, 3 },       // a longer level has a longer par
        { 10.0, 0f, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_are_one_for_the_win_one_for_accuracy_and_one_for_a_time_within_the_level_s_par(double seconds, float accuracy, int enemies, int stars)
        => Assert.Equal(stars, RULES.Stars(seconds, accuracy, enemies));
}
