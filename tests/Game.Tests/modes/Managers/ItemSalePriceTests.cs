/*
 * Checks OstrelLobbyGameManager.GetItemSellCost on throwaway items, from ordinary prices to values
 * that are negative, missing or too large for the result.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;

namespace Ostrel.Game.Tests.modes.Managers;

public class ItemSalePriceTests
{
    private static Item Record(float gold, float rubies) => new() { Cost = gold, PremiumCost = rubies };

    /// <summary>
    /// A third is rounded down: 30 × 5 / 3 is 50, 100 / 3 gives 33, and one ruby gives 10,000 / 3 =
    /// 3333. Negative totals pay zero.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 5, 50UL)]
    [InlineData(0f, 1f, 1, 3333UL)]
    [InlineData(100f, 0f, 1, 33UL)]
    [InlineData(0f, 0f, 10, 0UL)]
    [InlineData(-50f, 0f, 1, 0UL)]
    [InlineData(30f, 0f, 0, 0UL)]
    public void Sale_pays_a_third_of_the_gold_value_with_a_ruby_at_ten_thousand(float gold, float rubies, int count, ulong expected)
        => Assert.Equal(expected, OstrelLobbyGameManager.GetItemSellCost(Record(gold, rubies), count));

    [Fact]
    public void A_price_beyond_32_bits_is_paid_whole_and_a_price_beyond_64_bits_saturates()
    {
        // Expects about 3.3 × 10^13, far above 32 bits, within a tolerance of one million.
        Assert.Equal(10_000_000_000UL * 10_000 / 3, OstrelLobbyGameManager.GetItemSellCost(Record(0f, 10_000_000_000f), 1), 1_000_000UL);
        Assert.Equal(ulong.MaxValue, OstrelLobbyGameManager.GetItemSellCost(Record(float.MaxValue, float.MaxValue), int.MaxValue));
        Assert.Equal(0UL, OstrelLobbyGameManager.GetItemSellCost(Record(float.NaN, 0f), 1));
        Assert.Equal(0UL, OstrelLobbyGameManager.GetItemSellCost(null, 3));
    }
}
