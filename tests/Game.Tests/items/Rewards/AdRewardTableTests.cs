/*
 * Checks the advert reward table against a fresh SerializableData bag and a seeded random
 * generator. Table builds an AdRewardInfo from rows of id, chance, minimum and maximum, and the
 * tests query it for adverts left, gold and won items. The random state is shared, so a roll
 * repeats only if the seed is set right before it and the calls keep their order.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>The advert reward table: adverts left per stage, the watch counter with its flag, and seeded gold and item rolls.</summary>
public class AdRewardTableTests
{
    private static AdRewardInfo Table(params (int Id, float Chance, int Min, int Max)[] rows)
    {
        var table = ScriptableObject.CreateInstance<AdRewardInfo>();
        foreach (var (id, chance, min, max) in rows)
            table.itemRewards.Add(new AdRewardItem { item = ItemFixtures.Make<Item>(id, "Item " + id), chancePercent = chance, MinCount = min, MaxCount = max });
        return table;
    }

    [Theory]
    [InlineData(-1, 7)]
    [InlineData(0, 7)]
    [InlineData(3, 4)]
    [InlineData(7, 0)]
    [InlineData(9, 0)]
    public void AdvertsLeft_CountDownFromSevenAndStopAtZero(int watched, int left)
    {
        // A negative watched value means the key is never written, which must count like a stored
        // zero. With 3 watched, 7 - 3 = 4 are left; with 9 the result stops at 0.
        using var host = new TestHost();
        var data = new SerializableData();
        if (watched >= 0)
            data.SetInt("STAGE_AD_WATCH_COUNT12", watched);
        Assert.Equal(left, Table().GetAvailableAdsForStage(12, data));
        // Stage 13 has no counter of its own, so the adverts watched for stage 12 must not lower
        // it.
        Assert.Equal(7, Table().GetAvailableAdsForStage(13, data));
    }

    [Fact]
    public void Counting_AWatchedAdvert_SetsTheEverWatchedFlagInTheSameBag()
    {
        using var host = new TestHost();
        var data = new SerializableData();
        Table().IncrementWatchCount(4, data);
        Table().IncrementWatchCount(4, data);
        Assert.Equal(2, data.GetInt("STAGE_AD_WATCH_COUNT4"));
        Assert.True(AdRewardInfo.IsAnyAdWatched(data));
    }

    [Fact]
    public void Rolls_WithOneSeed_AreTheSameAndStayInTheirBounds()
    {
        using var host = new TestHost();
        var table = Table((1, 50f, 1, 1), (2, 30f, 2, 5), (3, 80f, 1, 3), (4, 10f, 1, 1));
        (uint, string) Roll()
        {
            // Seeding inside the roll makes both calls start from the same state; gold is drawn
            // before the items.
            Rng.InitState(5);
            uint gold = table.GetGoldRewardForStage(10);
            var won = table.TryGetItemRewards(true, int.MaxValue);
            return (gold, string.Join(",", won.Select(r => r.Item!.Id + "x" + r.Count)));
        }

        var first = Roll();
        Assert.Equal(first, Roll());
        // The bounds equal 3000 plus or minus 20 percent.
        Assert.InRange(first.Item1, 2400u, 3600u);
        // Collects, per item id, the distinct counts won over 200 seeds.
        var counts = new Dictionary<int, HashSet<int>>();
        for (int seed = 0; seed < 200; seed++)
        {
            Rng.InitState(seed);
            foreach (var row in table.TryGetItemRewards(true, int.MaxValue))
                (counts.TryGetValue(row.Item!.Id, out var set) ? set : counts[row.Item.Id] = new HashSet<int>()).Add(row.Count);
        }
        // The maximum is exclusive: the row 2 to 5 yields 2, 3 and 4. Equal bounds, as in the row
        // 1 to 1, still yield 1.
        Assert.Equal([2, 3, 4], counts[2].Order());
        Assert.Equal([1], counts[1]);
        // Every row was won at least once, even the one with a 10 percent chance.
        Assert.Equal(4, counts.Count);
    }

    [Fact]
    public void WithoutChanceChecks_TheFirstRowsUpToTheLimitAreWon()
    {
        using var host = new TestHost();
        // Chances of 0 are ignored here, and the limit of 2 cuts off the third row although its
        // chance is 100.
        var won = Table((1, 0f, 1, 1), (2, 0f, 1, 1), (3, 100f, 1, 1)).TryGetItemRewards(false, 2);
        Assert.Equal([1, 2], won.Select(r => r.Item!.Id));
    }
}
