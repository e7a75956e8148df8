/*
 * Drives the hub's two shops by clicks on a running TestHost, then compares the live hero with the
 * data read back from the save. Each test enters the hub with the gold, rubies or class it needs,
 * opens a window by its HUD button, and steps the host after clicks so the UI has changed before
 * it is read. The item shop's tests go through OpenShop; the gold shop's test opens its own window
 * and follows that window's states.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Hub.HubEconomyKit;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The hub's item shop and gold shop, opened from the HUD and clicked as a player does; purchases reach the save file.</summary>
public class ItemShopTests
{
    /// <summary>
    /// The hero must already be in the hub, as the button clicked is on the HUD. The state check
    /// makes a shop that did not open fail here instead of at a later click.
    /// </summary>
    private static ShopUI OpenShop(TestHost host)
    {
        HubTestKit.Click(host, GameUITemplate.kShopButton);
        host.Step(20);
        Assert.IsType<GameUI.ItemShop>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        return HubTestKit.Find<ShopUI>(ShopWindows.kShopName);
    }

    /// <summary>
    /// Keeps the shop's page order, and repeats a name when one item has a page for each pack size.
    /// </summary>
    private static string[] Shown(ShopUI shop) => shop.CurrentCategoryItems.Select(p => p.Item!.ItemName!).ToArray();

    /// <summary>
    /// The list is not cut by level, only the starting page is. Knight: 2 names - 1 = index 1,
    /// Dagger. Archer: 3 names - 2 = index 1, Short bow, with Bow listed but above the hero's
    /// level.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, "Sword,Dagger", true, false)]
    [InlineData(PlayerClass.Dualist, "Sword,Dagger", false, false)]
    [InlineData(PlayerClass.Archer, "Staff,Short bow,Bow", false, true)]
    [InlineData(PlayerClass.Mage, "Staff,Short bow,Bow", false, false)]
    public void TheWeaponsTab_ShowsTheClassesWeapons_ByLevel_AndOnlyAKnightShields_AndAnArcherArrows(PlayerClass heroClass, string weapons, bool shields, bool arrows)
    {
        using var host = new TestHost(5);
        EnterHub(host, heroClass);
        var shop = OpenShop(host);

        Assert.Equal(weapons.Split(','), Shown(shop));
        Assert.Equal(shields, HubTestKit.Find("Shop Shields Tab").ActiveInHierarchy);
        Assert.Equal(arrows, HubTestKit.Find("Shop Arrows Tab").ActiveInHierarchy);
        // The tab that is open cannot be pressed, so this shows that the shop starts on the
        // weapons.
        Assert.False(HubTestKit.Find<Button>("Shop Weapons Tab").Interactable);
        // A level-0 hero lands on the last weapon within its level, before the first one above it.
        Assert.Equal(weapons.Split(',').Length - (heroClass is PlayerClass.Archer or PlayerClass.Mage ? 2 : 1), shop.CurrentSelectedItem);
    }

    [Fact]
    public void BuyingAWeapon_AsksFirst_ThenPaysAndKeepsTheSwordInTheSaveFile()
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: 500);
        var shop = OpenShop(host);
        // The shop opens on the last weapon within the hero's level, so one page back is needed to
        // reach the Sword.
        HubTestKit.Click(host, ShopWindows.kPreviousButton);
        host.Step(30);
        Assert.Equal("Sword", shop.CurrentPage!.Item!.ItemName);
        // Taken before the purchase, so the later checks hold whatever number of swords the hero
        // starts with.
        int swordsBefore = Hero().Inventory.GetItemCountByID(1);
        Item? bought = null;
        shop.onBuy.AddListener(i => bought = i);

        HubTestKit.Click(host, ShopWindows.kBuyButton);
        host.Step(20);
        Assert.True(shop.dialogWindow!.IsVisible);
        // While the question is open the shop refuses to close.
        Assert.False(shop.CanBeClosed());
        HubTestKit.Click(host, ShopWindows.kConfirmButton);
        host.Step(20);

        Assert.Equal("Sword", bought!.ItemName);
        // 500 - 380 = 120 gold for one Sword.
        Assert.Equal(380UL, Hero().Gold);
        Assert.Equal(swordsBefore + 1, Hero().Inventory.GetItemCountByID(1));
        Assert.True(shop.CurrentPage.Count > 0);
        // The saved copy is checked too: a purchase that changed only the hero in memory would
        // pass the checks above and fail here.
        Assert.Equal(380UL, Saved().SelectedCharacter!.HeroData.Gold);
        Assert.Equal(swordsBefore + 1, SavedCount(1));
        Assert.True(shop.shopWindow!.IsVisible);
    }

    /// <summary>
    /// The pack of five costs 2500: 5000 leaves 2500, while 2499 is one short and must stay
    /// untouched. Two presses go from page 0, the gem, past the single hammer to page 2, the pack
    /// of five.
    /// </summary>
    [Theory]
    [InlineData(5000UL, 2, 5, 2500UL)]
    [InlineData(2499UL, 2, 0, 2499UL)]
    public void APackPage_BuysThePackForThePackPrice_OrTellsOfTooLittleGold(ulong gold, int nextPresses, int hammers, ulong goldAfter)
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: gold);
        var shop = OpenShop(host);
        bool poor = false;
        shop.onNotEnoughGold.AddListener(() => poor = true);
        HubTestKit.Click(host, "Shop Other Tab");
        host.Step(20);
        // Database order: the big gem, then the hammer once per pack size.
        Assert.Equal(["Big fire gem", "Forge hammer", "Forge hammer", "Forge hammer"], Shown(shop).Take(4));
        // The three hammer pages share a name, so only the pack count tells them apart.
        Assert.Equal([1, 1, 5, 10], shop.CurrentCategoryItems.Take(4).Select(p => p.PackCount));
        for (int i = 0; i < nextPresses; i++)
        {
            HubTestKit.Click(host, ShopWindows.kNextButton);
            host.Step(30);
        }
        Assert.Equal(5, shop.CurrentPage!.PackCount);
        Assert.Contains("5", shop.CurrentPage.ItemDescription);

        HubTestKit.Click(host, ShopWindows.kBuyButton);
        host.Step(5);

        // An absolute count, unlike the sword's: it relies on the hero starting without hammers.
        Assert.Equal(hammers, Hero().Inventory.GetItemCountByID(91));
        Assert.Equal(goldAfter, Hero().Gold);
        // The event must fire exactly when nothing was bought, so a false alarm on a good purchase
        // fails as well.
        Assert.Equal(hammers == 0, poor);
        Assert.Equal(hammers, SavedCount(91));
    }

    /// <summary>
    /// One ruby buys the small pack's 10,000 gold and leaves none. Eight are too few for the medium
    /// pack, so all eight stay and the gold stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1, "Small Pack Button", 10_000UL, 0UL, true)]
    [InlineData(8, "Medium Pack Button", 0UL, 8UL, false)]
    public void AGoldPack_ChangesRubiesForGold_AndShowsTheOutcome(int rubies, string pack, ulong gold, ulong rubiesAfter, bool bought)
    {
        using var host = new TestHost(5);
        var state = EnterHub(host, rubies: rubies);
        HubTestKit.Click(host, GameUITemplate.kGoldShopButton);
        host.Step(20);
        var shop = HubTestKit.Find<GoldShopUI>(ShopWindows.kGoldShopName);
        Assert.IsType<GoldShopUI.Purchase>(shop.CurrentState);

        HubTestKit.Click(host, pack);
        host.Step(20);
        Assert.IsType<GoldShopUI.ConfirmationDialog>(shop.CurrentState);
        HubTestKit.Click(host, "Gold Confirm Button");

        Assert.Equal(gold, Hero().Gold);
        // Rubies are held by the save data, not by the hero as gold is.
        Assert.Equal(rubiesAfter, state.CurrentSaveData!.Rubies);
        Assert.Equal(rubiesAfter, Saved().Rubies);
        if (!bought)
        {
            Assert.IsType<GoldShopUI.Failure>(shop.CurrentState);
            return;
        }
        Assert.IsType<GoldShopUI.Success>(shop.CurrentState);
        Assert.Equal(gold, Saved().SelectedCharacter!.HeroData.Gold);
        // The success message is timed: it still shows after 170 steps and has given way to the
        // purchase page by 190.
        host.Step(170);
        Assert.IsType<GoldShopUI.Success>(shop.CurrentState);
        host.Step(20);
        Assert.IsType<GoldShopUI.Purchase>(shop.CurrentState);
    }
}
