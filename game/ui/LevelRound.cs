namespace Veltrane;

/// <summary>
/// Where a level falls in the rounds the levels come in: the first round is every level, start levels
/// and loop levels; each round after it plays the loop levels again, under new numbers.
/// </summary>
public readonly record struct LevelRound(int Round, int Position, int Count)
{
    /// <summary>No count is known (a single level played whatever the index): nothing to say "of".</summary>
    public bool IsCounted => Count > 0;

    public bool IsLastOfRound => IsCounted && Position == Count;

    public bool BeginsNewRound => IsCounted && Round > 1 && Position == 1;

    /// <param name="levelIndex">The stored index, from 0.</param>
    public static LevelRound Of(int levelIndex, int startLevels, int loopLevels)
    {
        int index = Math.Max(0, levelIndex);
        int all = startLevels + loopLevels;
        if (loopLevels <= 0)
            return new LevelRound(1, index + 1, index < startLevels ? startLevels : 0);
        if (index < all)
            return new LevelRound(1, index + 1, all);
        int past = index - all;
        return new LevelRound(2 + past / loopLevels, past % loopLevels + 1, loopLevels);
    }
}
