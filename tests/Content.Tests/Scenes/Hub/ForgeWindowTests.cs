/*
 * Plays the forge's three workshops by mouse and compares the live hero with the save file after
 * the paid operations. Each test enters the hub with a set amount of gold through HubEconomyKit,
 * opens a workshop with OpenForge and picks items with ClickCell. Owned and Give return live item
 * instances, so later asserts can compare by reference, while SavedLevel reads the file again. The
 * fixed step counts between clicks give windows time to open or close, and a click sent too early
 * may not find its widget ready.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;
using static Ostrel.Content.Tests.Scenes.Hub.HubEconomyKit;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The hub's forge, clicked as a player does: sharpening, gem sockets (embed, take out, move) and gem enhancing, each saved.</summary>
public class ForgeWindowTests
{
    /// <summary>
    /// Takes the name of a choice button, not of a window. It first confirms that the forge state
    /// is reached, then opens that workshop; the returned ForgeMainUI exposes the panels as
    /// sharpeningUI, enchantUI and gemEnchantUI.
    /// </summary>
    private static ForgeMainUI OpenForge(TestHost host, string workshop)
    {
        HubTestKit.Click(host, GameUITemplate.kForgeButton);
        host.Step(20);
        Assert.IsType<GameUI.Forge>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        HubTestKit.Click(host, workshop);
        host.Step(20);
        return HubTestKit.Find<ForgeMainUI>(ForgeWindows.kForgeName);
    }

    /// <summary>
    /// Matches the item's displayed name and takes the first entry when several share it; First
    /// throws if the grid has none. An entry can also lack a cell, so that is asserted before the
    /// click.
    /// </summary>
    private static void ClickCell(TestHost host, InventoryBaseUI grid, string itemName)
    {
        var entry = grid.Items.First(e => e.Item!.ItemName == itemName);
        var cell = grid.CellOf(entry);
        Assert.NotNull(cell);
        Clicks.Click(host, cell!.GetComponent<RectTransform>()!);
        host.Step(2);
    }

    /// <summary>
    /// Searches the live default bag only and throws when the item is absent. A gem that sits in a
    /// socket may therefore have to be reached through its owner's EmbeddedItems instead.
    /// </summary>
    private static ItemInstance Owned(string itemName)
        => Hero().Inventory.DefaultBag.GetAllNonconsumableItems().First(i => i.GetTemplateInstance()!.ItemName == itemName);

    /// <summary>
    /// Takes an asset name, which differs from the name on the cell: "FireSmallGem" is clicked as
    /// "Small fire gem". The level is set before the item enters the bag, so grids opened later
    /// show it.
    /// </summary>
    private static ItemInstance Give(string asset, uint level = 0)
    {
        var instance = Assets.Load<Item>(asset)!.CreateItemInstance();
        instance.GetTemplateInstance()!.Level = level;
        Assert.True(Hero().Inventory.DefaultBag.AddNonconsumableItem(instance));
        return instance;
    }

    /// <summary>
    /// Looks through every saved bag by instance ID, since the objects read from the file are not
    /// the live ones. It throws if the item was never written.
    /// </summary>
    private static uint SavedLevel(ItemInstance instance)
        => Saved().SelectedCharacter!.HeroData.InventoryBags.SelectMany(b => b.NonConsumables).First(i => i.InstanceID == instance.GetInstanceID()).Level;

    /// <summary>
    /// At level 0 the next step costs gold alone. At level 4 it also costs one hammer and offers
    /// the ruby toggle; switching that on shows the ruby line and brings the hammer cost down to
    /// "0".
    /// </summary>
    [Theory]
    [InlineData(0U, false, false, false)]
    [InlineData(4U, true, true, false)]
    [InlineData(4U, true, true, true)]
    public void TheSharpeningPanel_ShowsThePriceLinesOfTheNextStep(uint level, bool hammers, bool toggle, bool rubiesOn)
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: 10_000_000);
        Owned("Sword").GetTemplateInstance()!.Level = level;
        var forge = OpenForge(host, "Sharpening Choice Button");
        var workshop = forge.sharpeningUI!;
        workshop.RefreshItems();
        ClickCell(host, workshop, "Sword");
        if (rubiesOn)
        {
            HubTestKit.Click(host, "Sharpen Ruby Toggle");
            host.Step(2);
        }

        Assert.True(HubTestKit.Find("Sharpen Gold Line").ActiveInHierarchy);
        Assert.Equal(hammers, HubTestKit.Find("Sharpen Hammer Line").ActiveInHierarchy);
        Assert.Equal(toggle, HubTestKit.Find("Sharpen Ruby Toggle").ActiveInHierarchy);
        Assert.Equal(rubiesOn, HubTestKit.Find("Sharpen Ruby Line").ActiveInHierarchy);
        if (hammers)
            Assert.Equal(rubiesOn ? "0" : "1", workshop.hammerCost!.text);
    }

    [Fact]
    public void SharpeningTheSword_PaysItsGold_RaisesItsLevel_AndIsSaved_AndBackReturnsToTheChoice()
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: 100_000);
        var forge = OpenForge(host, "Sharpening Choice Button");
        ClickCell(host, forge.sharpeningUI!, "Sword");
        var sword = Owned("Sword");
        // The price has to be read before the click, because sharpening raises the sword from
        // level 0 to 1 and the cost is worked out from the item itself.
        ulong price = ItemSharpening.GetCostForSharpening(sword).Gold;
        ItemInstance? sharpened = null;
        forge.sharpeningUI!.onEnchanced.AddListener(i => sharpened = i);

        HubTestKit.Click(host, ForgeWindows.kSharpenButton);

        Assert.Same(sword, sharpened);
        Assert.Equal(1U, sword.GetTemplateInstance()!.Level);
        Assert.Equal(100_000UL - price, Hero().Gold);
        Assert.Equal(1U, SavedLevel(sword));
        Assert.Equal(100_000UL - price, Saved().SelectedCharacter!.HeroData.Gold);
        // The forge refuses to close while a workshop is open; Back leads to the choice panel
        // first, and only there may it close.
        Assert.False(forge.CanBeClosed());
        HubTestKit.Click(host, ForgeWindows.kSharpeningName + " Back Button");
        host.Step(20);
        Assert.True(forge.selectUI!.IsVisible);
        Assert.True(forge.CanBeClosed());
    }

    [Fact]
    public void AGem_IsEmbeddedForItsPrice_TakenOutForFree_AndMovedWithItsItemsGems()
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: 50_000);
        var fire = Give("FireSmallGem");
        var air = Give("AirSmallGem");
        var forge = OpenForge(host, "Sockets Choice Button");
        var sockets = forge.enchantUI!;
        var sword = Owned("Sword");

        ClickCell(host, sockets, "Sword");
        ClickCell(host, sockets.gemsInventoryUI!, "Small fire gem");
        // Embedding costs 1000 a gem, so two gems take 50,000 down to 48,000. Taking one out
        // leaves that sum alone, and the transfer's own 1000 brings it to 47,000.
        Assert.Equal("1000", sockets.enchantCost!.text);
        HubTestKit.Click(host, ForgeWindows.kEmbedButton);
        ClickCell(host, sockets.gemsInventoryUI!, "Small air gem");
        HubTestKit.Click(host, ForgeWindows.kEmbedButton);

        Assert.Equal([fire, air], sword.EmbeddedItems);
        Assert.Equal(48_000UL, Hero().Gold);
        Assert.Equal("Small fire gem", sockets.smallGem1.Name!.text);
        Assert.Equal(2, Saved().SelectedCharacter!.HeroData.InventoryBags.SelectMany(b => b.NonConsumables).First(i => i.InstanceID == sword.GetInstanceID()).EmbeddedItemIds.Count);

        // Gems fill the sockets in the order they were embedded, so the second small socket holds
        // the air gem and the fire gem stays behind.
        HubTestKit.Click(host, ForgeWindows.kSocketPrefix + "Small 2");
        HubTestKit.Click(host, ForgeWindows.kRemoveGemButton);
        Assert.Equal([fire], sword.EmbeddedItems);
        Assert.True(Hero().Inventory.DefaultBag.ContainsItemInstance(air));
        Assert.Equal(48_000UL, Hero().Gold);

        HubTestKit.Click(host, ForgeWindows.kTransferButton);
        host.Step(20);
        // The cell clicked here is the receiving item; the sword, still selected in the main grid,
        // is the one that gives up its gems.
        ClickCell(host, sockets.transferGemsUI!, "Knight plate");
        HubTestKit.Click(host, ForgeWindows.kTransferConfirmButton);
        var plate = Owned("Knight plate");
        Assert.Empty(sword.EmbeddedItems);
        Assert.Equal([fire], plate.EmbeddedItems);
        Assert.Equal(47_000UL, Saved().SelectedCharacter!.HeroData.Gold);
    }

    [Fact]
    public void EnhancingABigGem_WarnsOnce_AnimatesForItsTime_ThenRollsAndSaves()
    {
        using var host = new TestHost(5);
        EnterHub(host, gold: 1000);
        var gem = Give("FireBigGem", level: 3);
        var medium = Give("FireMediumGem");
        var forge = OpenForge(host, "Enhancing Choice Button");
        var workshop = forge.gemEnchantUI!;
        ClickCell(host, workshop, "Big fire gem");
        HubTestKit.Click(host, ForgeEnhancingWindow.kChooseGemButton);
        host.Step(20);
        HubTestKit.Click(host, ForgeEnhancingWindow.kMaterialButton);
        host.Step(20);
        // The gem being enhanced must not be offered as its own material, or it could be used up
        // by its own enhancement.
        Assert.DoesNotContain(workshop.selectMaterialUI!.Items, e => ReferenceEquals(e.ItemInstance, gem));
        ClickCell(host, workshop.selectMaterialUI!, "Medium fire gem");
        HubTestKit.Click(host, ForgeEnhancingWindow.kUseMaterialButton);
        host.Step(20);
        Assert.Equal("67 %", workshop.chanceText!.text);
        Assert.Equal("3 / 20", workshop.levelText!.text);

        HubTestKit.Click(host, ForgeEnhancingWindow.kEnhanceButton);
        host.Step(20);
        Assert.True(workshop.warningWidnow!.IsVisible);
        HubTestKit.Click(host, ForgeEnhancingWindow.kDontShowToggle);
        // The choice is stored as soon as the toggle is clicked, before Continue starts the
        // enhancement.
        Assert.Equal(1, Preferences.GetInt(ForgeGemEnchantUI.kDontShowWarningKey, 0));
        HubTestKit.Click(host, ForgeEnhancingWindow.kContinueButton);
        // After 60 steps the bar is only part of the way and no result exists yet; the roll has to
        // come within the next 40.
        host.Step(60);
        Assert.Null(workshop.LastResult);
        Assert.True(workshop.enchantingProgress!.Value is > 0.3f and < 1f);
        host.Step(40);

        Assert.NotNull(workshop.LastResult);
        uint level = gem.GetTemplateInstance()!.Level;
        // Both outcomes are accepted: success takes the gem from level 3 to 4, and anything else
        // drops it to 0. The material is gone either way, and the file must hold the same level as
        // the live gem.
        Assert.Equal(workshop.LastResult == PurchaseStatus.OK ? 4U : 0U, level);
        Assert.False(Hero().Inventory.DefaultBag.ContainsItemInstance(medium));
        Assert.Equal(level, SavedLevel(gem));
        Assert.True(HubTestKit.Find(ForgeEnhancingWindow.kFinishButton).ActiveInHierarchy);
        HubTestKit.Click(host, ForgeEnhancingWindow.kFinishButton);
        host.Step(20);
        Assert.Null(workshop.SelectedMaterial);
    }
}
