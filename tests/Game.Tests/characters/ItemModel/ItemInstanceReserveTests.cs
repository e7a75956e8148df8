using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class ItemInstanceReserveTests
{
    /// <summary>
    /// Instances made ahead are handed out with their copy already made, and allocate nothing then; ids from a set
    /// source are still drawn at hand-out, in hand-out order; random ids are drawn ahead. An empty reserve makes a new
    /// instance as before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CreateItemInstance_TakesASpareMadeAhead_WithIdsInHandOutOrder(bool sourceSet)
    {
        using var host = new TestHost();
        if (sourceSet)
            ItemIdSource.Set(() => new Guid(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)++drawn));
        var coin = ItemFixtures.Potion(7, "Coin");
        var reserve = ItemInstanceReserve.Current;
        reserve.Add(coin, 2);
        Assert.Equal(2, reserve.Count(coin));
        Assert.Equal(0, drawn);

        ItemInstance? first = null;
        long bytes = AllocationMeter.Measure(() => first = coin.CreateItemInstance(), attempts: 1);
        var second = coin.CreateItemInstance();
        var third = coin.CreateItemInstance();

        if (!sourceSet)
            Assert.Equal(0, bytes);
        Assert.Equal(0, reserve.Count(coin));
        foreach (var instance in new[] { first!, second, third })
        {
            Assert.True(instance.IsIdGenerated);
            Assert.Same(coin, instance.GetOriginalTemplate());
            Assert.NotNull(instance.GetTemplateInstance());
            Assert.NotSame(coin, instance.GetTemplateInstance());
        }
        Assert.NotSame(first!.GetTemplateInstance(), second.GetTemplateInstance());
        Assert.Equal(3, new HashSet<string?> { first.InstanceID, second.InstanceID, third.InstanceID }.Count);
        if (sourceSet)
            Assert.Equal("00000000-0000-0000-0000-000000000001 00000000-0000-0000-0000-000000000002 00000000-0000-0000-0000-000000000003",
                $"{first.InstanceID} {second.InstanceID} {third.InstanceID}");
    }

    private int drawn;
}
