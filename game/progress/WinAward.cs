namespace Veltrane;

/// <summary>What a won level gave: its coins and stars, the coin total before and after, and whether its time or stars beat the best kept.</summary>
public readonly record struct WinAward(int Coins, int Stars, int TotalBefore, int TotalAfter, bool IsBestTime, bool IsBestStars);
