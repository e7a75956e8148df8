/*
 * Plays the mask and coin boards of the hub's inventory with mouse clicks. Give puts items
 * straight into the hero's bags, OpenTab and Close show and hide the window, and Slot and Claim
 * find the parts to check. A board is read after it has been opened anew, so items are given while
 * the inventory is closed. The results are checked on the hero, in the current save data and in
 * what was saved.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The inventory's mask and elder-coin boards in the hub, played with the mouse: lit slots, details and the one-time group reward.</summary>
public class CollectionBoardTests
{
    /// <summary>
    /// Item id of the crest paid for mask group 1, looked for in the hidden bag and in the saved
    /// bags.
    /// </summary>
    private const int kForestCrest = 124;

    private static Item Record(string name) => Assets.Load<Item>(name)!;

    /// <summary>
    /// Makes a new item instance on each call, so giving the same name twice leaves two of that
    /// item in the bag.
    /// </summary>
    private static void Give(string bag, string name)
        => HubEconomyKit.Hero().Inventory.GetBagByName(bag)!.AddNonconsumableItem(Record(name).CreateItemInstance());

    private static void OpenTab(TestHost host, string tab)
    {
        // The key is down for one frame only, which makes a single press; the 20 frames that
        // follow let the window open before the tab is clicked.
        Input.System.Keyboard.SetKey(Key.I, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.I, false);
        host.Step(20);
        HubTestKit.Click(host, tab);
        host.Step(20);
    }

    private static void Close(TestHost host)
    {
        HubTestKit.Click(host, "Inventory Close Button");
        host.Step(20);
    }

    private static MaskItemUI Slot(string mask) => HubTestKit.Find<MaskItemUI>(mask + " Slot");

    /// <summary>
    /// The button is reached through its group, as the groups share one name for their claim
    /// buttons.
    /// </summary>
    private static Button Claim(int group) => HubTestKit.Find("Mask Group " + group).GetComponent<MaskGroupUI>()!.getRewardButton!;

    [Fact]
    public void A_complete_mask_row_is_claimed_once_for_its_crest_and_ten_rubies_and_saved()
    {
        using var host = new TestHost();
        var state = HubEconomyKit.EnterHub(host);
        Give(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, "FoxMask");
        Give(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, "OwlMask");
        // A second owl mask: the bag now holds three masks but only two kinds of the row, so the
        // claim has to stay closed. Complete means all kinds found, not three items.
        Give(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, "OwlMask");

        OpenTab(host, CollectionWindows.kMasksTab);
        Assert.True(HubTestKit.Find<UIBase>(CollectionWindows.kMaskBoardName).IsVisible);
        Assert.True(HubTestKit.Find<UIBase>(InventoryWindows.kInventoryPageName).IsVisible);
        Assert.Equal([true, true, false], new[] { "Fox mask", "Owl mask", "Wolf mask" }.Select(m => Slot(m).Collected));
        Assert.False(Claim(1).Interactable);
        Assert.False(Slot("Wolf mask").Button!.Interactable);
        Assert.All(new[] { "Bear mask", "Raven mask", "Serpent mask" }, m => Assert.False(Slot(m).Collected));

        // A lit slot shows the hero's own mask; a grey one answers nothing.
        HubTestKit.Click(host, "Owl mask Slot");
        host.Step(5);
        Assert.True(HubTestKit.Find("Collection Details").ActiveSelf);
        Assert.Equal("Owl mask", HubTestKit.Find<Label>("Collection Details/Item Name").Text);

        // The third mask found: the next showing opens the claim.
        Close(host);
        Give(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, "WolfMask");
        OpenTab(host, CollectionWindows.kMasksTab);
        Assert.True(Slot("Wolf mask").Collected);
        Assert.True(Claim(1).Interactable);
        // Read just before the claim, so the ten rubies are checked as a difference from whatever
        // the save held.
        ulong rubies = state.CurrentSaveData!.Rubies;
        HubTestKit.Click(host, "Mask Group 1/" + CollectionWindows.kClaimButton);
        host.Step(30);
        Assert.False(Claim(1).Interactable);
        Assert.True(HubEconomyKit.Hero().Inventory.HiddenBag.ContainsNonConsumableWithId(kForestCrest));
        Assert.Equal(rubies + 10, state.CurrentSaveData.Rubies);
        // Sums over all the saved bags, so a crest that is missing, doubled or stored in two bags
        // fails alike.
        Assert.Equal(1, HubEconomyKit.Saved().SelectedCharacter!.HeroData.InventoryBags.Sum(b => b.NonConsumables.Count(i => i.ItemID == kForestCrest)));

        // Paid for good: the claim stays closed on every later showing.
        Close(host);
        OpenTab(host, CollectionWindows.kMasksTab);
        // The three masks are still in the bag, so a claim that looked only at the masks would
        // open again here.
        Assert.False(Claim(1).Interactable);
        Assert.Equal(rubies + 10, state.CurrentSaveData.Rubies);
    }

    [Fact]
    public void The_coin_board_lights_the_coins_in_the_coin_bag_and_the_item_tabs_come_back()
    {
        using var host = new TestHost();
        HubEconomyKit.EnterHub(host);
        Give(OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME, "SilverElderCoin");
        OpenTab(host, CollectionWindows.kCoinsTab);
        Assert.True(HubTestKit.Find<UIBase>(CollectionWindows.kCoinBoardName).IsVisible);
        // The expected values follow the order of the names: only the silver coin was given, so
        // only the middle slot is lit.
        Assert.Equal([false, true, false], new[] { "Copper elder coin", "Silver elder coin", "Golden elder coin" }
            .Select(c => HubTestKit.Find<ElderCoinItemUI>(c + " Slot").Collected));
        // The path picks the coin board's own details panel, since the mask board has one of the
        // same name. It stays hidden until a lit slot is clicked.
        Assert.False(HubTestKit.Find("Coin Board/Collection Details").ActiveSelf);
        HubTestKit.Click(host, "Silver elder coin Slot");
        host.Step(5);
        Assert.Equal("Silver elder coin", HubTestKit.Find<Label>("Coin Board/Collection Details/Item Name").Text);

        HubTestKit.Click(host, "All Tab");
        host.Step(20);
        // Choosing an item tab hides the board but leaves the inventory page itself open.
        Assert.False(HubTestKit.Find<UIBase>(CollectionWindows.kCoinBoardName).IsVisible);
        Assert.True(HubTestKit.Find<UIBase>(InventoryWindows.kInventoryPageName).IsVisible);
    }
}
