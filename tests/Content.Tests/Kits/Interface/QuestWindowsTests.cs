/*
 * Fills the quest reward window of the game UI template with two rewards in turn and checks what a
 * player would see. Window builds the window on a test host, Potion makes the item to hand out,
 * and Rows reads back the labels on show. Both rewards go into the same window, so the test also
 * covers rows and currency boxes left over from the first.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>The quest reward window of the interface template filled with rewards of every shape.</summary>
public class QuestWindowsTests
{
    /// <summary>
    /// The template has to be registered before it is fetched, since the lookup result is used
    /// without a null check.
    /// </summary>
    private static QuestRewardUI Window(TestHost host)
    {
        GameUITemplate.Register(host);
        var ui = EngineObject.Instantiate(host.Templates.Get(GameUITemplate.kName)!);
        host.Step(1);
        return ui.GetComponentInChildren<QuestRewardUI>(true)!;
    }

    private static Item Potion()
    {
        var item = ScriptableObject.CreateInstance<Item>();
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"itemName\":\"Potion\"}", item);
        item.ConsumptionType = ItemConsumptionType.Consumable;
        return item;
    }

    /// <summary>
    /// Inactive rows are left out, so a row that is merely hidden does not count as shown.
    /// </summary>
    private static string[] Rows(QuestRewardUI window)
        => window.itemContainer!.GetComponentsInChildren<RewardItemUI>().Where(r => r.GameObject.ActiveSelf).Select(r => r.Label).ToArray();

    [Fact]
    public void Reward_ShowsOnlyTheCurrenciesAboveZero_AndARowPerItem()
    {
        using var host = new TestHost();
        var window = Window(host);
        var potion = Potion();
        window.Reward = new OstrelQuestReward { Gold = 0, Ruby = 5, Xp = 0, Items = [new RewardedItemInfo { Item = potion, Count = 3 }, new RewardedItemInfo { Item = potion, Count = 1 }] };
        window.NotifyShown();
        Assert.False(window.goldContainer!.GameObject.ActiveSelf);
        Assert.False(window.xpContainer!.GameObject.ActiveSelf);
        Assert.True(window.rubyContainer!.GameObject.ActiveSelf);
        Assert.Equal("5", window.ruby!.text);
        Assert.Equal("NOT LOCALIZED: done!", window.successText!.text);
        // A count of 3 adds " (3)" to the name, while a count of 1 leaves it bare. The same item
        // given twice keeps two rows.
        Assert.Equal([potion.GetLocalizedName() + " (3)", potion.GetLocalizedName()], Rows(window));

        // Ruby is not set this time and has to count as zero, although the window showed 5 before.
        // Two rows must also shrink to one.
        window.Reward = new OstrelQuestReward { Gold = 70, Items = [new RewardedItemInfo { Item = potion, Count = 2 }] };
        window.NotifyShown();
        host.Step(1);
        Assert.Equal([potion.GetLocalizedName() + " (2)"], Rows(window));
        Assert.True(window.goldContainer.GameObject.ActiveSelf);
        Assert.False(window.rubyContainer.GameObject.ActiveSelf);
    }
}
