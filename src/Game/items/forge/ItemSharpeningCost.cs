namespace OrvanGames.OstrelGame;

/// <summary>The price of one sharpening step: gold, and from level 3 on hammers, fewer of them when paying rubies.</summary>
public struct ItemSharpeningCost
{
    /// <summary>Gold to pay; 64-bit and saturated, so a price is never negative.</summary>
    public ulong Gold;
    public int HammerCount;
    public int RubyCostForHammerDiscount;
    public int HammerCountWithDiscount;

    public readonly bool OnlyGoldRequired() => HammerCount == 0 && RubyCostForHammerDiscount == 0 && HammerCountWithDiscount == 0;
}
