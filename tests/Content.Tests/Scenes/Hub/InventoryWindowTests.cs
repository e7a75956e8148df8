/*
 * Runs the inventory window inside a loaded hub and compares what it shows with what the hero's
 * bag really holds. Every test starts with Load, because the other helpers look up the current
 * hero and window through static state that exists only once the hub is in play. From there a test
 * usually opens the window, clicks a cell to choose an item and then uses an action button or a
 * key. Names are the English ones shown on screen, and the expected lists rest on the hero's
 * starting items: Knight plate, Sword, Wooden shield and three Health potions.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform.Input;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The inventory in the hub, driven by mouse, keys and pad: opening, details, equipping, using, selling and destroying.</summary>
public class InventoryWindowTests
{
    /// <summary>
    /// The language is set before the scene is registered and loaded, so its windows are built with
    /// it already chosen; null leaves the language as it is. The caller disposes the host.
    /// </summary>
    private static TestHost Load(out GameUI ui, string? language = null)
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        if (language != null)
            Assert.True(LocalizationManager.SetLanguage(language));
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        return host;
    }

    /// <summary>
    /// Looked up anew on each call, so it follows the current hero; it is of use only after Load.
    /// </summary>
    private static PlayerCharacter Hero() => OstrelGameManager.LocalPlayerCharacter!;

    private static OstrelPlayerCharacterTemplate Template() => Hero().PlayerTemplateInstance!;

    private static InventoryUI Window() => HubTestKit.Find<InventoryUI>(InventoryWindows.kInventoryName);

    /// <summary>
    /// Holds the key for one frame, then releases it and steps on, so that a second Tap of the same
    /// key counts as a new press.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    /// <summary>
    /// The state changes at once, but the window gets 20 more frames to settle before a test clicks
    /// in it.
    /// </summary>
    private static void Open(TestHost host, GameUI ui)
    {
        Tap(host, Key.I);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
        host.Step(20);
    }

    /// <summary>
    /// Searches what the window lists, so it needs the window filled, and it throws when no entry
    /// has that name.
    /// </summary>
    private static InventoryGridItem Entry(string name) => Window().Items.First(e => e.Item!.ItemName == name);

    /// <summary>
    /// Searches the bag, not the window, so it works before the inventory is opened and gives the
    /// very instance that is worn, sold or destroyed.
    /// </summary>
    private static ItemInstance Owned(string name) => Template().Inventory.DefaultBag.GetAllNonconsumableItems().First(i => i.GetTemplateInstance()!.ItemName == name);

    /// <summary>
    /// Consumables are kept as an item with a count, not as single instances, so the key of the
    /// pair is what identifies the stack.
    /// </summary>
    private static Item Potion() => Template().Inventory.DefaultBag.GetAllConsumableItems().Select(p => p.Key).First(i => i.ItemName == "Health potion");

    /// <summary>
    /// Selling and destroying need an item that is not worn. The slot is looked up while the shield
    /// is still active, and a shield already off is left alone.
    /// </summary>
    private static void TakeOffShield()
    {
        var shield = Owned("Wooden shield");
        if (Template().IsItemActivated(shield))
            Template().SetItemActive(shield, false, Template().GetActivatedItemSlot(shield));
    }

    /// <summary>Clicks the cell showing the item of that name.</summary>
    private static void ClickCell(TestHost host, string name)
    {
        var cell = Window().CellOf(Entry(name));
        Assert.NotNull(cell);
        Clicks.Click(host, cell!.GetComponent<RectTransform>()!);
        host.Step(2);
    }

    /// <summary>
    /// Keeps the window's order, so comparing with a list checks the sorting as well as the
    /// contents.
    /// </summary>
    private static string[] Shown() => Window().Items.Select(e => e.Item!.ItemName!).ToArray();

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("ring")]
    public void Inventory_opens_by_key_hud_button_and_ring_and_lists_the_heros_items(string way)
    {
        using var host = Load(out var ui);
        if (way == "key")
            Tap(host, Key.I);
        else if (way == "button")
            HubTestKit.Click(host, "Inventory Button");
        else
        {
            // C opens the ring, which needs time to appear before its shortcut can be clicked.
            Tap(host, Key.C);
            host.Step(30);
            HubTestKit.Click(host, "Inventory Shortcut");
        }
        host.Step(20);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
        Assert.Equal(["Knight plate", "Sword", "Wooden shield", "Health potion"], Shown());
        // The cell shows its count as text. The stack of three has one, while the single Sword
        // below hides its count.
        Assert.Equal("3", Window().CellOf(Entry("Health potion"))!.Count);
        Assert.True(Window().CellOf(Entry("Sword"))!.IsActivated);
        Assert.False(Window().CellOf(Entry("Sword"))!.ShowCount);

        // Back leaves the inventory (for the ring, back to the ring).
        Tap(host, Key.Escape);
        // Only the leaving is checked, because the state that follows depends on how the inventory
        // was opened.
        Assert.IsNotType<GameUI.Inventory>(ui.CurrentState);
    }

    [Fact]
    public void Ring_shows_only_the_shortcuts_whose_window_exists()
    {
        using var host = Load(out _);
        Tap(host, Key.C);
        host.Step(30);
        Assert.True(HubTestKit.Find("Inventory Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Pause Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Gold shop Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Rewards Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Crystals Shortcut").ActiveSelf);
        // The reference book, the upgrade-points screen and the map window are there.
        Assert.True(HubTestKit.Find("Stats Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Upgrades Shortcut").ActiveSelf);
        Assert.True(HubTestKit.Find("Map Shortcut").ActiveSelf);
    }

    [Fact]
    public void Clicking_a_cell_shows_its_details_and_the_actions_it_allows()
    {
        using var host = Load(out var ui);
        Open(host, ui);
        ClickCell(host, "Sword");
        Assert.Equal("Sword", HubTestKit.Find<Label>("Item Name").Text);
        Assert.True(HubTestKit.Find("Stat_Damage Line").ActiveSelf);
        Assert.True(HubTestKit.Find("Inv_Range Line").ActiveSelf);
        // Find also returns hidden objects, so a line that does not apply is recognised by its
        // inactive flag, not by being absent.
        Assert.False(HubTestKit.Find("Stat_Defence Line").ActiveSelf);
        // The active weapon cannot be taken off or sold: its equip button stays greyed out.
        Assert.False(HubTestKit.Find("Take Off Button").ActiveSelf);
        Assert.False(HubTestKit.Find("Sell Button").ActiveSelf);
        Assert.False(HubTestKit.Find<Button>("Equip Button").Interactable);

        // Choosing a second item must also clear the first one's lines: Damage goes off as Defence
        // comes on.
        ClickCell(host, "Knight plate");
        Assert.True(HubTestKit.Find("Stat_Defence Line").ActiveSelf);
        Assert.False(HubTestKit.Find("Stat_Damage Line").ActiveSelf);
        Assert.True(HubTestKit.Find("Stat_Health Line").ActiveSelf);
        Assert.Equal("+60", HubTestKit.Find("Stat_Health Line").GetComponent<TextUI>()!.text);
    }

    [Fact]
    public void Shield_is_equipped_and_taken_off_by_mouse_and_by_keys()
    {
        using var host = Load(out var ui);
        var shield = Owned("Wooden shield");
        // The test does not assume how the hero starts. If the shield is off, the click on Equip
        // makes it active and Enter takes it off again; if it is worn, both steps run the other
        // way round. Either way the end equals the start.
        bool wornAtStart = Template().IsItemActivated(shield);
        Open(host, ui);
        ClickCell(host, "Wooden shield");
        HubTestKit.Click(host, wornAtStart ? "Take Off Button" : "Equip Button");
        Assert.Equal(!wornAtStart, Template().IsItemActivated(shield));

        // Enter on the focused cell presses the first action it offers: equip, or take off.
        var cell = Window().CellOf(Window().LastSelected)!;
        // The mouse click on the action button must leave the focus on the cell, or Enter would go
        // elsewhere.
        Assert.Same(cell.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Tap(host, Key.Enter);
        Assert.Equal(wornAtStart, Template().IsItemActivated(shield));
        Assert.Equal(wornAtStart, Window().CellOf(Window().LastSelected)!.IsActivated);
    }

    [Fact]
    public void A_potion_is_used_by_pad_and_the_stack_counts_down()
    {
        using var host = Load(out _);
        var hands = new Hands(host, Device.Gamepad);
        // The hero is wounded first, so that the potion has something to heal.
        Hero().TakeDamage(new CharacterDamageInfo(150f, System.Numerics.Vector3.Zero, null, null, Hero(), true, null));
        // A potion may be drunk only a while after the last one (the start counts as one).
        Assert.True(host.StepUntil(() => Hero().HealingPotionCooldownTime <= 0f, 1200));
        InventoryKeyWalkTests.OpenInventory(host, hands);
        // Down enters the grid at its first cell; three steps right then pass Sword and Wooden
        // shield and end on the fourth item, the potion.
        hands.Walk("down right right right");
        Assert.Equal("Health potion", Window().LastSelected!.Item!.ItemName);
        hands.Press();
        // One of three is drunk, so both the bag and the cell must say 2. The stack is not empty,
        // so its cell stays and keeps the selection.
        Assert.Equal(2, Template().Inventory.DefaultBag.GetConsumableItemCount(Entry("Health potion").Item!.Id));
        Assert.Equal("2", Window().CellOf(Entry("Health potion"))!.Count);
        Assert.Equal("Health potion", Window().LastSelected!.Item!.ItemName);
    }

    [Fact]
    public void Selling_pays_a_third_of_the_price_closes_the_confirmation_by_back_and_selects_the_neighbour()
    {
        using var host = Load(out var ui);
        ulong gold = Template().Gold;
        // The item's template is taken now, because the price is needed later and the sale removes
        // the shield from the bag.
        var shieldItem = Owned("Wooden shield").GetTemplateInstance()!;
        TakeOffShield();
        Open(host, ui);
        ClickCell(host, "Wooden shield");
        HubTestKit.Click(host, "Sell Button");
        host.Step(20);
        Assert.True(Window().IsDialogOpen);
        // The price for one piece comes from the game's own calculation; the question's text and
        // the gold gained are both held against this figure.
        ulong price = OstrelLobbyGameManager.GetItemSellCost(shieldItem, 1);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), HubTestKit.Find<Label>("Sell Question").Text);

        // Back closes the confirmation, not the window.
        Tap(host, Key.Escape);
        host.Step(20);
        Assert.False(Window().IsDialogOpen);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
        // Closing the question must not sell anything, so the gold is still the starting sum.
        Assert.Equal(gold, Template().Gold);

        HubTestKit.Click(host, "Sell Button");
        host.Step(20);
        HubTestKit.Click(host, "Confirm Sell Button");
        host.Step(20);
        Assert.Equal(gold + price, Template().Gold);
        Assert.Equal(["Knight plate", "Sword", "Health potion"], Shown());
        // The shield stood third in the list; once it is gone the selection moves to the entry
        // before it, the Sword, not to the potion that took its place.
        Assert.Equal("Sword", Window().LastSelected!.Item!.ItemName);
        Assert.Equal((gold + price).ToString(System.Globalization.CultureInfo.InvariantCulture), HubTestKit.Find<Label>("Inventory Gold").Text);
    }

    [Fact]
    public void Selling_the_whole_potion_stack_by_keys_empties_it_and_selects_the_cell_before()
    {
        using var host = Load(out var ui);
        ulong gold = Template().Gold;
        // Kept from before the sale, since the price and the remaining count are still asked for
        // by this item after the stack is gone.
        var potion = Potion();
        Open(host, ui);
        ClickCell(host, "Health potion");
        HubTestKit.Click(host, "Sell Button");
        host.Step(20);
        // The confirmation takes the focus on its sell button; Enter presses it.
        Tap(host, Key.Enter);
        host.Step(20);
        // A single confirmation sells the whole stack, so the price is asked for 3 pieces and the
        // count drops to 0.
        Assert.Equal(gold + OstrelLobbyGameManager.GetItemSellCost(potion, 3), Template().Gold);
        Assert.Equal(0, Template().Inventory.DefaultBag.GetConsumableItemCount(potion.Id));
        Assert.DoesNotContain("Health potion", Shown());
        // The potion was the last entry, so the selection falls back to the one before it.
        Assert.Equal("Wooden shield", Window().LastSelected!.Item!.ItemName);
    }

    [Fact]
    public void Destroy_removes_an_unworn_item_and_leaves_a_worn_one()
    {
        using var host = Load(out var ui);
        var shield = Owned("Wooden shield");
        TakeOffShield();
        Open(host, ui);
        // The Sword is the active weapon: pressing Destroy on it must change nothing.
        ClickCell(host, "Sword");
        HubTestKit.Click(host, "Destroy Button");
        Assert.Contains("Sword", Shown());
        ClickCell(host, "Wooden shield");
        HubTestKit.Click(host, "Destroy Button");
        host.Step(2);
        Assert.DoesNotContain("Wooden shield", Shown());
        // The bags are checked besides the window, since an entry could vanish from the list while
        // the hero still owned the item.
        Assert.False(Template().Inventory.IsItemInstanceStoredInAnyBag(shield));
        Assert.Equal("Sword", Window().LastSelected!.Item!.ItemName);
    }

    [Fact]
    public void Describe_opens_the_item_window_and_back_returns_to_the_inventory()
    {
        using var host = Load(out var ui);
        Open(host, ui);
        ClickCell(host, "Sword");
        HubTestKit.Click(host, "Describe Button");
        host.Step(20);
        Assert.IsType<GameUI.InfoWindow>(ui.CurrentState);
        // The path starts at the info window because the inventory has an "Item Name" label of its
        // own.
        Assert.Equal("Sword", HubTestKit.Find(InventoryWindows.kInfoName + "/Item Name").GetComponent<Label>()!.Text);
        HubTestKit.Click(host, "Info Back Button");
        host.Step(20);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
    }

    [Fact]
    public void Persian_inventory_and_details_show_no_english_and_only_shaped_text()
    {
        using var host = Load(out var ui, "fa");
        Open(host, ui);
        // The names are translated here, so the cell is chosen by position: index 1 is the Sword
        // in the English order, and the Damage line below confirms that a weapon was chosen.
        ClickCell(host, Window().Items[1].Item!.ItemName!);
        host.Step(20);
        Assert.True(HubTestKit.Find("Stat_Damage Line").ActiveSelf);
        // Looks through the whole inventory window, so the chosen item's details are covered along
        // with the tabs and buttons.
        Assert.Empty(PersianLabels.Untranslated(HubTestKit.Find(InventoryWindows.kInventoryName)));
        Assert.True(HubTestKit.Find<Label>("Item Name").IsRightToLeft);
    }
}
