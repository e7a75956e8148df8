/*
 * Checks the loot roll through LootRoll.Roll, which fills a caller's list with the winning rows,
 * and LootRoll.RollCount, which picks how many of an item a row gives. Row builds the entries in
 * memory. Tests that need another rate or an item filter pass a manager subclass, the others pass
 * null. A TestHost is opened before any row or object is created.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Drops;

public class LootRollTests
{
    private static Loot Row(int chance, int min = 1, int max = 1, string name = "")
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Name = name;
        return new Loot { Name = name, Chance = chance, Item = item, MinCount = min, MaxCount = max };
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Rates_OfOneAlwaysDrop_AndOfZeroOrLessNever(int chance, int expected)
    {
        using var host = new TestHost();
        var kept = new List<Loot>();
        int drops = 0;
        for (int i = 0; i < 1000; i++)
        {
            // One list serves all the rolls, so the sum holds only because Roll empties it first.
            LootRoll.Roll(new[] { Row(chance) }, null, int.MaxValue, kept);
            drops += kept.Count;
        }
        Assert.Equal(expected, drops);
    }

    [Fact]
    public void RateFour_DropsAboutOneTimeInFour()
    {
        using var host = new TestHost();
        var kept = new List<Loot>();
        int drops = 0;
        for (int i = 0; i < 4000; i++)
        {
            LootRoll.Roll(new[] { Row(4) }, null, int.MaxValue, kept);
            drops += kept.Count;
        }
        // The mean is 1000 and the standard deviation about 27, so the range reaches over five
        // deviations each way.
        Assert.InRange(drops, 850, 1150);
    }

    [Fact]
    public void Trim_OfWinnersAboveTheLimit_DropsTheLeastLikely()
    {
        using var host = new TestHost();
        var manager = new Ostrel.Platform.GameObject("Manager").AddComponent<EveryRowWins>();
        var rows = new[] { Row(1, name: "r1"), Row(5, name: "r5"), Row(2, name: "r2"), Row(10, name: "r10") };
        var kept = new List<Loot>();

        // The manager's rate makes all four rows win; the limit of 2 then ranks them by their own
        // Chance and keeps 1 and 2 over 5 and 10.
        LootRoll.Roll(rows, manager, 2, kept);

        Assert.Equal(new[] { "r1", "r2" }, kept.Select(r => r.Name));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void Counts_NeverReachMaxCount(int min, int max)
    {
        // The upper bound is exclusive: 1 to 2 can only give 1, while the empty range 3 to 3 gives
        // 3.
        using var host = new TestHost();
        for (int i = 0; i < 200; i++)
            Assert.Equal(min, LootRoll.RollCount(Row(1, min, max)));
    }

    [Fact]
    public void ManagerFilter_SkipsUnavailableItems()
    {
        using var host = new TestHost();
        var manager = new Ostrel.Platform.GameObject("Manager").AddComponent<NoItemAvailable>();
        var kept = new List<Loot>();
        LootRoll.Roll(new[] { Row(1) }, manager, int.MaxValue, kept);
        Assert.Empty(kept);
    }

    /// <summary>Every row drops: the rate the roll uses is 1, whatever the row says.</summary>
    private sealed class EveryRowWins : KH_GameManager
    {
        public override int GetModifiedDropChance(Loot loot) => 1;
    }

    private sealed class NoItemAvailable : KH_GameManager
    {
        public override bool IsLootAvailable(Item item) => false;
    }
}
