/*
 * Gives item rewards to the hero of stage 1 and checks both the default bag and the data kept for
 * the selected character. Calling ProcessReward on the reward itself puts the item in the bag,
 * while going through Rewarder in a stage only records the count. The stage has to be entered
 * first, because the bag is reached through the local player character.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Tests.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Items;

/// <summary>Item rewards given to the real hero of stage 1.</summary>
public class ItemRewardTests
{
    /// <summary>
    /// Builds the reward in memory around a loaded item, so a test can choose the refusal rule
    /// without an asset for it.
    /// </summary>
    private static ItemReward Reward(string itemName, bool ignoreIfHeld = false)
    {
        var reward = ScriptableObject.CreateInstance<ItemReward>();
        ((EngineObject)reward).Name = itemName + " gift";
        reward.Item = Assets.Load<Item>(itemName);
        reward.IgnoreIfAlreadyHasItem = ignoreIfHeld;
        return reward;
    }

    /// <summary>
    /// Non-consumables are held as separate instances and are counted one by one; a consumable has
    /// a stored count.
    /// </summary>
    private static int Held(InventoryBag bag, Item item)
        => item.ConsumptionType == ItemConsumptionType.NonConsumable ? bag.GetAllItemInstancesById(item.Id).Count : bag.GetConsumableItemCount(item.Id);

    /// <summary>
    /// With a count of 3, the coin goes up by 1 and the potion by 3.
    /// </summary>
    [Theory]
    [InlineData("CopperElderCoin", 3, 1)]
    [InlineData("HealthPotion", 3, 3)]
    public void TheRewardGivesANonConsumableOnce_AndAConsumableByTheCount(string itemName, int count, int added)
    {
        using var host = new TestHost(20261227);
        var state = StageLoopTests.EnterStageOne(host);
        var bag = OstrelGameManager.LocalPlayerCharacter!.TemplateInstance!.Inventory.DefaultBag;
        var reward = Reward(itemName);
        // Taken before the reward, so the check holds whatever the hero already carries.
        int before = Held(bag, reward.Item!);

        Assert.True(reward.IsReadyToProcess() && reward.CanReward());
        Assert.True(reward.ProcessReward(count));

        Assert.Equal(before + added, Held(bag, reward.Item!));
        Assert.Equal(1, state.SelectedCharacter!.Data.GetInt(ItemReward.ItemAddedKey(reward.Item!)));
    }

    [Fact]
    public void AnItemRewardThatIgnoresHeldItems_IsRefusedWhileHeld_AndOnceGivenToThisHero()
    {
        using var host = new TestHost(20261227);
        StageLoopTests.EnterStageOne(host);
        var bag = OstrelGameManager.LocalPlayerCharacter!.TemplateInstance!.Inventory.DefaultBag;
        var reward = Reward("CopperElderCoin", ignoreIfHeld: true);

        Assert.True(reward.ProcessReward(1));
        Assert.False(reward.CanReward());
        Assert.False(reward.ProcessReward(1));
        Assert.True(host.Logs.Contains("no reward bkz already has item"));

        // With the coin gone, holding it is no longer a ground for refusal. The next call must
        // fail on the record that this character was already rewarded, and the log text tells the
        // two grounds apart.
        bag.RemoveItem(bag.GetAllItemInstancesById(reward.Item!.Id)[0]);
        Assert.False(reward.ProcessReward(1));
        Assert.True(host.Logs.Contains("item already rewarded to this character"));
        Assert.Equal(0, Held(bag, reward.Item));
    }

    [Fact]
    public void ThroughTheDispatcherInAStage_AnItemRewardWaitsInTheHerosData()
    {
        using var host = new TestHost(20261227);
        var state = StageLoopTests.EnterStageOne(host);
        var bag = OstrelGameManager.LocalPlayerCharacter!.TemplateInstance!.Inventory.DefaultBag;
        var reward = Reward("CopperElderCoin");

        // The count of 2 ends up under the reward's key, and the bag stays empty.
        Rewarder.Instance!.ProcessReward(reward, 2, null);

        Assert.Equal(2, state.SelectedCharacter!.Data.GetInt(reward.Key));
        Assert.Equal(0, Held(bag, reward.Item!));
    }
}
