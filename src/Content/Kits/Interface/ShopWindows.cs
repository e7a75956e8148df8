/*
 * Builds the item shop and the gold shop, each as a window whose component gets references to the
 * parts it must fill or show. BuildShop creates the main panel with its tabs, paged view and
 * buttons, then two notices beside it; PagedView supplies the hidden store that PageTemplate fills
 * with the page to copy. BuildGoldShop stacks four panels for the steps of a purchase on one
 * rectangle. Clicks are bound by method name, mostly to the shop component, and to GameUI where
 * they leave the shop. GameUI's inventory should be set before BuildShop runs, as one button is
 * wired to it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The hub's shops: the item shop (category tabs over a paged view of item pages, paging and buy buttons, the
/// confirmation and the not-enough-rubies notice) and the gold shop (four packs, confirmation, success and failure).
/// </summary>
public static class ShopWindows
{
    public const string kShopName = "Item Shop";
    public const string kGoldShopName = "Gold Shop";
    public const string kBuyButton = "Shop Buy Button";
    public const string kNextButton = "Shop Next Button";
    public const string kPreviousButton = "Shop Previous Button";
    public const string kConfirmButton = "Shop Confirm Button";
    public const string kCloseButton = "Shop Close Button";
    public const string kPageName = "Shop Page";
    /// <summary>
    /// Shared by the viewport, the content, the page template and the paging component. They must
    /// all agree, or a step of one page would no longer land on a page's edge.
    /// </summary>
    public const float kPageWidth = 820f;
    public const float kPageHeight = 300f;

    private static readonly Color kGold = new(1f, 0.84f, 0.3f);
    private static readonly Color kRuby = new(1f, 0.4f, 0.55f);

    /// <summary>The tab buttons, in their order on the window: name, caption, the shop's handler.</summary>
    public static readonly (string Name, string Key, string Method)[] kTabs =
    [
        ("Shop Weapons Tab", "Shop_Weapons", nameof(ShopUI.ShowWeapons)),
        ("Shop Armour Tab", "Shop_Armor", nameof(ShopUI.ShowArmor)),
        ("Shop Shields Tab", "Shop_Shields", nameof(ShopUI.ShowShields)),
        ("Shop Arrows Tab", "Shop_Arrows", nameof(ShopUI.ShowArrows)),
        ("Shop Other Tab", "Shop_Other", nameof(ShopUI.ShowOtherItems)),
        ("Shop Artefacts Tab", "Shop_Artefacts", nameof(ShopUI.ShowArtefacts)),
    ];

    public static ShopUI BuildShop(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kShopName, 190, 60, 900, 600, "Shop_Title");
        var shop = rect.GameObject.AddComponent<ShopUI>();
        shop.itemDatabase = Assets.Load<ItemDatabaseData>("ItemDatabase");
        // These two are kept as texts for the shop to fill with a level or a pack count, so they
        // are not bound to any label here.
        shop.requiredLevelText = Term("Shop_RequiredLevel");
        shop.packCountFormat = Term("Shop_Pack");

        // Covers the whole window but is a child of it, so the shop page can fade while the window
        // and its notices stay independent.
        var main = Rect(rect.Transform, "Shop Panel", 0, 0, 900, 600);
        shop.shopWindow = Fading<UIBase>(main);
        Caption(main.Transform, "Gold Caption", 560, 22, 80, 30, "Hud_Gold", 18f, TextAlignment.Right, kDimText);
        shop.goldText = Plain(Text(main.Transform, "Shop Gold", 646, 22, 100, 30, "0", 20f, TextAlignment.Left, kGold));
        Caption(main.Transform, "Ruby Caption", 740, 22, 60, 30, "Hud_Rubies", 18f, TextAlignment.Right, kDimText);
        shop.rubyText = Plain(Text(main.Transform, "Shop Rubies", 806, 22, 70, 30, "0", 20f, TextAlignment.Left, kRuby));

        var tabs = Rect(main.Transform, "Tabs", 40, 76, 820, 44);
        shop.tabContainer = tabs.Transform;
        // After the loop the buttons are handed to the shop's fields by index, so the order of
        // kTabs and those two assignments must change together. With fewer than six tabs the
        // indexing would throw; a seventh would get a button but no field.
        var buttons = new Button[kTabs.Length];
        // Tabs are 130 wide and 137 apart, which leaves gaps of 7. The sixth starts at 5 * 137 =
        // 685 and ends at 815, just inside the 820 of the strip; a seventh would start at 822,
        // beyond it.
        for (int i = 0; i < kTabs.Length; i++)
            buttons[i] = Action(tabs.Transform, kTabs[i].Name, i * 137, 0, 130, 44, kTabs[i].Key, shop, kTabs[i].Method, fontSize: 18f);
        (shop.weaponTabButton, shop.armorTabButton, shop.shieldsTabButton) = (buttons[0], buttons[1], buttons[2]);
        (shop.arrowsTabButton, shop.otherTabButton, shop.artefactsTabButton) = (buttons[3], buttons[4], buttons[5]);

        // Must come before the template, which is built inside the store that this call hands out.
        shop.itemScroll = PagedView(main.Transform, out var store);
        shop.shopItemPrefab = PageTemplate(store);

        // Kept in a local because it takes the focus when the shop panel is shown, at the end of
        // this block.
        var previous = Action(main.Transform, kPreviousButton, 40, 470, 90, 56, "Shop_Previous", shop, nameof(ShopUI.PreviousPage), fontSize: 28f);
        Action(main.Transform, kNextButton, 140, 470, 90, 56, "Shop_Next", shop, nameof(ShopUI.NextPage), fontSize: 28f);
        shop.buyButton = Action(main.Transform, kBuyButton, 350, 470, 200, 56, "Shop_Buy", shop, nameof(ShopUI.OnBuyClick), kAccentButton);
        // One click makes two calls: GameUI shows the inventory, then the inventory opens its
        // restriction window. The second is added only if ui.inventory already holds an
        // InventoryUI at this moment; otherwise the button just shows the inventory.
        var restriction = Action(main.Transform, "Restriction Button", 570, 470, 160, 56, "Shop_Restriction", ui, nameof(GameUI.ShowInventory), fontSize: 18f);
        // The inventory opens with its level-limit window up.
        if (ui.inventory is InventoryUI inventory)
            AlsoCall(restriction, inventory, nameof(InventoryUI.OpenRestrictionWindow));
        shop.itemRestrictButton = restriction.GameObject;
        Action(main.Transform, kCloseButton, 750, 470, 110, 56, "Pause_Close", ui, nameof(GameUI.ShowGameHUD));
        FocusOnShow(shop.shopWindow, previous);

        // Both notices hang on the window and not on the shop panel, so fading that panel does not
        // take them along.
        shop.dialogWindow = Notice(rect, "Shop Confirmation", "Shop_ConfirmTitle", "Shop_ConfirmText", out var dialog);
        // The two buttons stand evenly in the 520 wide notice: 50 + 200, a gap of 20, then 200 +
        // 50. The buy button on the main panel calls OnBuyClick; only this one calls BuyItem.
        Action(dialog, kConfirmButton, 50, 180, 200, 52, "Shop_Buy", shop, nameof(ShopUI.BuyItem), kAccentButton);
        Action(dialog, "Shop Cancel Button", 270, 180, 200, 52, "Menu_Back", shop, nameof(ShopUI.ShowShop));
        shop.failWindow = Notice(rect, "Shop Failure", "Shop_FailTitle", "Shop_FailText", out var fail);
        // Leads back to the shop panel just as cancelling does, so a failed purchase leaves the
        // player in the shop.
        Action(fail, "Shop Failure Button", 160, 180, 200, 52, "Menu_Back", shop, nameof(ShopUI.ShowShop), kAccentButton);
        return shop;
    }

    public static GoldShopUI BuildGoldShop(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kGoldShopName, 340, 150, 600, 440, "GoldShop_Title");
        var shop = rect.GameObject.AddComponent<GoldShopUI>();
        // The two balances belong to the window and end at y 100, above the panels that start at
        // 120, so they are not hidden when the panels change.
        Caption(rect.Transform, "Gold Caption", 40, 70, 120, 30, "Hud_Gold", 20f, TextAlignment.Left, kDimText);
        shop.goldCountText = Plain(Text(rect.Transform, "Gold Count", 160, 70, 140, 30, "0", 20f, TextAlignment.Left, kGold));
        Caption(rect.Transform, "Ruby Caption", 320, 70, 120, 30, "Hud_Rubies", 20f, TextAlignment.Left, kDimText);
        shop.rubyCountText = Plain(Text(rect.Transform, "Ruby Count", 440, 70, 120, 30, "0", 20f, TextAlignment.Left, kRuby));

        var packs = Panel(rect, "Gold Packs", out var packPanel);
        shop.puchaseWindow = packPanel;
        (string Name, string Key, string Method)[] rows =
        [
            ("Small Pack Button", "GoldShop_Small", nameof(GoldShopUI.OnBuySmallPackPress)),
            ("Medium Pack Button", "GoldShop_Medium", nameof(GoldShopUI.OnBuyMediumPackPress)),
            ("Big Pack Button", "GoldShop_Big", nameof(GoldShopUI.OnBuyBigPackPress)),
            ("Very Big Pack Button", "GoldShop_VeryBig", nameof(GoldShopUI.OnBuyVeryBigPackPress)),
        ];
        // Remembers the first pack's button for the focus below. It is null only until the first
        // pass of the loop, so the null-forgiving use later holds as long as the table has at
        // least one row.
        Button? first = null;
        // Buttons are 52 high and 62 apart. The fourth starts at 3 * 62 = 186 and ends at 238,
        // above the close button at 256; a fifth would end at 300 and cover it.
        for (int i = 0; i < rows.Length; i++)
        {
            var button = Action(packs, rows[i].Name, 100, i * 62, 400, 52, rows[i].Key, shop, rows[i].Method, i == 0 ? kAccentButton : null, 20f);
            first ??= button;
        }
        Action(packs, "Gold Shop Close Button", 100, 256, 400, 44, "Pause_Close", ui, nameof(GameUI.ShowGameHUD), fontSize: 18f);
        FocusOnShow(packPanel, first!);

        var confirm = Panel(rect, "Gold Confirmation", out var confirmPanel);
        shop.dialogWindow = confirmPanel;
        Caption(confirm, "Text", 40, 40, 520, 60, "GoldShop_Confirm", 22f).WordWrapping = true;
        // Pressing a pack and confirming it are separate handlers, so the shop component has to
        // remember the chosen pack between the two clicks.
        var yes = Action(confirm, "Gold Confirm Button", 50, 150, 240, 52, "Shop_Buy", shop, nameof(GoldShopUI.OnConfirmBuyPress), kAccentButton);
        Action(confirm, "Gold Cancel Button", 310, 150, 240, 52, "Menu_Back", shop, nameof(GoldShopUI.OnCancelBuyPress));
        FocusOnShow(confirmPanel, yes);

        // Holds only a caption, so there is no button to focus when it appears.
        var success = Panel(rect, "Gold Success", out var successPanel);
        shop.successWindow = successPanel;
        Caption(success, "Text", 40, 80, 520, 60, "GoldShop_Success", 24f, TextAlignment.Center, kTitle);

        var failure = Panel(rect, "Gold Failure", out var failurePanel);
        shop.failWindow = failurePanel;
        // The label starts with a general failure text and is also handed to the shop, which can
        // replace it with a particular reason.
        shop.failureReasonText = Bind(Text(failure, "Text", 40, 40, 520, 60, string.Empty, 22f), "GoldShop_Failure");
        // Returns to the pack list, so another pack can be tried without reopening the window.
        var back = Action(failure, "Gold Failure Button", 180, 150, 240, 52, "Menu_Back", shop, nameof(GoldShopUI.ShowPurchaseWindow), kAccentButton);
        FocusOnShow(failurePanel, back);
        return shop;
    }

    // The paged view: a clipped viewport whose content holds the category's pages side by side, and a hidden store.
    private static HorizontalScrollSnapCustom PagedView(Transform parent, out Transform store)
    {
        var viewRect = Rect(parent, "Shop Pages", 40, 140, kPageWidth, kPageHeight);
        Fill(viewRect, new Color(0.05f, 0.06f, 0.09f));
        // Cuts off whatever lies outside the viewport, so the neighbouring pages in the content
        // stay unseen until they are scrolled in.
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        view.Vertical = false;
        var content = RectTransform.Create("Content", viewRect.Transform);
        // The content starts at the top left corner with the size of a single page, since no pages
        // exist yet.
        content.SetTopLeft(Vector2.Zero, new Vector2(kPageWidth, kPageHeight));
        view.Content = content;
        var snap = viewRect.GameObject.AddComponent<ScrollSnap>();
        var paged = viewRect.GameObject.AddComponent<HorizontalScrollSnapCustom>();
        paged.scrollView = view;
        paged.scrollSnap = snap;
        paged.pageWidth = kPageWidth;
        // The store hangs beside the content, not in it, so what it holds is not among the pages
        // being scrolled. It is switched off before anything is put in.
        var storeObject = new GameObject("Page Store");
        storeObject.Transform.SetParent(viewRect.Transform, false);
        storeObject.SetActive(false);
        store = storeObject.Transform;
        paged.pageStore = store;
        return paged;
    }

    // One item page, kept inactive in the store as the template the shop copies.
    private static ShopItemUI PageTemplate(Transform store)
    {
        // Only the inactive store hides this page; its own active flag is left on, unlike the row
        // templates of other windows. A page moved under an active parent is therefore visible
        // without further steps.
        var rect = Rect(store, kPageName, 0, 0, kPageWidth, kPageHeight);
        var page = rect.GameObject.AddComponent<ShopItemUI>();
        var name = Text(rect.Transform, "Name", 24, 14, 560, 40, string.Empty, 28f, TextAlignment.Left, kTitle);
        name.IsBold = true;
        page.itemNameText = Plain(name);
        var description = Text(rect.Transform, "Description", 24, 60, 770, 56, string.Empty, 19f, TextAlignment.Left, kDimText);
        description.WordWrapping = true;
        page.itemDescriptionText = Plain(description);
        page.costText = Labelled(rect.Transform, "Gold Price", 130, "Hud_Gold", kGold, 200);
        page.rubyCostText = Labelled(rect.Transform, "Ruby Price", 170, "Hud_Rubies", kRuby, 200);
        page.levelText = Plain(Text(rect.Transform, "Required Level", 24, 210, 360, 34, string.Empty, 22f, TextAlignment.Left, new Color(1f, 0.5f, 0.4f)));
        page.damageText = Labelled(rect.Transform, "Damage", 130, "Stat_Damage", kText, 600);
        page.defenceText = Labelled(rect.Transform, "Defence", 170, "Stat_Defence", kText, 600);
        page.attackSpeedText = Labelled(rect.Transform, "Attack Speed", 210, "Stat_AttackSpeed", kText, 600);
        page.hpBoost = Labelled(rect.Transform, "Hit Points", 250, "Stat_Health", kText, 600);
        var owned = Text(rect.Transform, "Owned", 600, 18, 200, 32, string.Empty, 20f, TextAlignment.Right, new Color(0.45f, 0.9f, 0.5f));
        page.existInInventory = Plain(owned);
        page.ownedText = Term("Shop_Owned");
        // Starts hidden and stays so until the shop has a count of owned items to show.
        owned.GameObject.SetActive(false);
        var disabled = Stretch(rect.Transform, "Disabled");
        // Raycasts are off so that the shade only dims the page and does not catch the pointer.
        page.disabledImage = Fill(disabled, new Color(0f, 0f, 0f, 0.55f), raycast: false);
        disabled.GameObject.SetActive(false);
        return page;
    }

    // A price line with its caption inside it, so the caption hides with the line.
    private static TextUI Labelled(Transform page, string name, float y, string captionKey, Color color, float x = 150)
    {
        var value = Text(page, name, x, y, 200, 34, string.Empty, 24f, TextAlignment.Left, color);
        // The negative offset puts the caption to the left of its value: at x 200 it starts at 200
        // - 176 = 24, in line with the item's name, and ends at 190, which leaves 10 before the
        // number.
        Caption(value.Transform, "Caption", -176, 0, 166, 34, captionKey, 20f, TextAlignment.Left, kDimText);
        return Plain(value);
    }

    /// <summary>
    /// Centred across the 900 wide window: 190 + 520 + 190. Callers add their buttons to the panel
    /// handed out, and the returned fading part goes into the shop's field.
    /// </summary>
    private static UIBase Notice(RectTransform window, string name, string titleKey, string textKey, out Transform panel)
    {
        var rect = GameUITemplate.TitledPanel(window.Transform, name, 190, 160, 520, 260, titleKey);
        Caption(rect.Transform, "Text", 30, 84, 460, 70, textKey, 20f).WordWrapping = true;
        panel = rect.Transform;
        return Fading<UIBase>(rect);
    }

    /// <summary>
    /// Every call uses the same rectangle, so the gold shop must show one panel at a time. It ends
    /// at 120 + 310 = 430, inside the window's 440.
    /// </summary>
    private static Transform Panel(RectTransform window, string name, out UIBase panel)
    {
        var rect = Rect(window.Transform, name, 0, 120, 600, 310);
        panel = Fading<UIBase>(rect);
        return rect.Transform;
    }
}
