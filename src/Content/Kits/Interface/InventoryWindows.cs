/*
 * Creates the inventory window and the item description window in code and wires their parts into
 * InventoryUI, InfoWindowUI and the helper components, which hold the state and react to the
 * clicks. BuildInventory makes a full-screen root, puts the page with tabs, grid, details and
 * actions in it, then adds the sale and level-limit dialogs beside the page so that they lie over
 * it. Buttons reach their handlers by target object and method name. BuildCell and Details are
 * shared pieces: one makes the switched-off template for grid cells, the other the statistics
 * block used by both windows.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The item windows of the in-game interface: the inventory (category tabs, a scrolling grid of item cells, the
/// selected item's details, the action bar and the sale confirmation) and the item description window.
/// </summary>
public static class InventoryWindows
{
    public const string kInventoryName = "Inventory Window";
    public const string kInventoryPageName = "Inventory Page";
    public const string kSellDialogName = "Sell Dialog";
    public const string kGridName = "Item Grid";
    public const string kDetailsName = "Item Details";
    public const string kInfoName = "Item Info Window";

    /// <summary>Cell size of the grid, in reference pixels.</summary>
    public const float kCell = 88f;
    /// <summary>
    /// Sets both the viewport's width, 6 * 88 + 4 = 532, and the column count given to the window.
    /// The grid then ends at 24 + 532 = 556, 16 short of the details block at 572, so another
    /// column needs the page laid out again.
    /// </summary>
    public const int kColumns = 6;

    private static readonly Color kCellColor = new(0.14f, 0.16f, 0.22f);
    private static readonly Color kWorn = new(0.3f, 0.85f, 0.4f);

    /// <summary>
    /// Returns the window without storing it in GameUI; that is left to the caller. GameUI is used
    /// here as the target of the close button.
    /// </summary>
    public static InventoryUI BuildInventory(Transform root, GameUI ui)
    {
        var rect = Stretch(root, kInventoryName);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<InventoryUI>();

        var pageRect = GameUITemplate.TitledPanel(rect.Transform, kInventoryPageName, 120, 40, 1040, 640, "Inv_Title");
        // The page has a fader of its own inside the window's fader, so it can be shown and hidden
        // apart from the root and the dialogs.
        var page = Fading<UIBase>(pageRect);
        page.visibleAtStart = true;
        // The animator keeps its own start flag, so it is set along with the page's to make the
        // two agree. The dialogs below set neither.
        page.animator!.VisibleAtStart = true;
        window.inventoryWindow = page;

        Caption(pageRect.Transform, "Gold Caption", 760, 22, 90, 30, "Hud_Gold", 18f, TextAlignment.Right, kDimText);
        window.goldText = Plain(Text(pageRect.Transform, "Inventory Gold", 856, 22, 160, 30, "0", 20f, TextAlignment.Left, new Color(1f, 0.84f, 0.3f)));

        (string Name, string Key, InventoryTypes Type)[] tabs =
        [
            ("All", "Inv_TabAll", InventoryTypes.All),
            ("Weapons", "Inv_TabWeapons", InventoryTypes.Weapon),
            ("Armour", "Inv_TabArmour", InventoryTypes.Armor),
            ("Gems", "Inv_TabGems", InventoryTypes.Gem),
            ("Ammo", "Inv_TabAmmo", InventoryTypes.Ammo),
            ("Other", "Inv_TabOther", InventoryTypes.Other),
        ];
        window.tabs = new InventoryUI.ItemTab[tabs.Length];
        // All tabs point to the same page and differ in their Type, so a tab selects a kind of
        // item, not another panel. The buttons get no click target here; InventoryUI receives them
        // inside the tab entries.
        for (int i = 0; i < tabs.Length; i++)
        {
            var button = Action(pageRect.Transform, tabs[i].Name + " Tab", 24 + i * 100, 76, 94, 40, tabs[i].Key, null, null, fontSize: 17f);
            window.tabs[i] = new InventoryUI.ItemTab { Button = button, Window = page, Type = tabs[i].Type };
        }
        // The window starts on "All", the first entry of the list.
        window.inventoryTab = window.tabs[0];

        BuildGrid(pageRect.Transform, window);
        BuildDetails(pageRect.Transform, window);

        (string Name, string Key, string Method, bool Accent)[] actions =
        [
            ("Equip", "Inv_Equip", nameof(InventoryUI.OnWearClicked), true),
            ("Equip Left", "Inv_EquipLeft", nameof(InventoryUI.OnWearLeftClicked), false),
            ("Take Off", "Inv_TakeOff", nameof(InventoryUI.OnUnwearClicked), false),
            ("Use", "Inv_Use", nameof(InventoryUI.OnUseClicked), true),
            ("Sell", "Inv_Sell", nameof(InventoryUI.OnSellClicked), false),
            ("Destroy", "Inv_Destroy", nameof(InventoryUI.OnDestroyClick), false),
            ("Describe", "Inv_Info", nameof(InventoryUI.OnDescriptionClick), false),
        ];
        // The order of the actions is used again below, where the window takes buttons by index.
        // "Destroy" and "Describe", at 5 and 6, are wired to their clicks but not stored in the
        // window.
        var buttons = new Button[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, key, method, accent) = actions[i];
            // Seven buttons in steps of 124: the last starts at 24 + 6 * 124 = 768 and ends at
            // 886, leaving 14 before the close button at 900.
            buttons[i] = Action(pageRect.Transform, name + " Button", 24 + i * 124, 568, 118, 48, key, window, method, accent ? kAccentButton : null, 17f);
        }
        window.wearButton = buttons[0];
        window.wearLeftButton = buttons[1];
        window.unwearButton = buttons[2];
        window.useButton = buttons[3];
        window.sellButton = buttons[4];
        // Closing goes through GameUI, which switches to the play HUD, so the interface state
        // changes along with the window.
        Action(pageRect.Transform, "Inventory Close Button", 900, 568, 116, 48, "Pause_Close", ui, nameof(GameUI.ShowGameHUD), null, 17f);
        // The last argument is the first free x after the tabs: 24 + 6 * 100 = 624. It follows the
        // tab list, so adding a tab moves whatever is placed there.
        CollectionWindows.Build(pageRect, window, 24 + tabs.Length * 100);

        // Parented to the window's root and created after the page, so it lies over it. It is
        // centred on the canvas: 390 + 250 = 640 and 230 + 130 = 360.
        var dialogRect = GameUITemplate.TitledPanel(rect.Transform, kSellDialogName, 390, 230, 500, 260, "Inv_SellTitle");
        window.dialogWindow = Fading<UIBase>(dialogRect);
        var question = Text(dialogRect.Transform, "Sell Question", 30, 84, 440, 70, string.Empty, 22f);
        question.WordWrapping = true;
        window.sellDialogText = Plain(question);
        // The message text is kept apart from the label, which starts empty and is filled when
        // there is an item to ask about.
        window.sellDialogMessage = Term("Inv_SellMessage");
        var confirm = Action(dialogRect.Transform, "Confirm Sell Button", 40, 180, 200, 52, "Inv_SellConfirm", window, nameof(InventoryUI.OnConfirmSellClicked), kAccentButton);
        Action(dialogRect.Transform, "Cancel Sell Button", 260, 180, 200, 52, "Menu_Back", window, nameof(InventoryUI.CancelDialog));
        FocusOnShow(window.dialogWindow, confirm);
        window.itemInfoLevel = Term("Inv_RequiredLevel");
        BuildRestriction(rect, pageRect, window);
        return window;
    }

    public const string kRestrictionName = "Level Limit Window";
    public const string kRestrictionButton = "Level Limit Button";
    public const string kLiftButton = "Lift Limit Button";

    // The level-limit button at the page's top left, and its window over the inventory.
    private static void BuildRestriction(RectTransform root, RectTransform page, InventoryUI window)
    {
        // The window gets the button's object, not the button, so it can show or hide the whole
        // thing.
        window.restrictionButton = Action(page.Transform, kRestrictionButton, 24, 22, 200, 38, "Shop_Restriction", window, nameof(InventoryUI.OpenRestrictionWindow), fontSize: 17f).GameObject;
        var rect = GameUITemplate.TitledPanel(root.Transform, kRestrictionName, 390, 220, 500, 290, "Inv_LimitTitle");
        window.restrictionWindow = Fading<UIBase>(rect);
        // The purchase logic sits on the dialog itself, separate from InventoryUI; the two are
        // joined by the events wired below.
        var removal = rect.GameObject.AddComponent<ItemLevelRestrictionRemovalUI>();
        var text = Text(rect.Transform, "Limit Text", 30, 84, 440, 70, string.Empty, 21f);
        text.WordWrapping = true;
        removal.removalTextUi = Plain(text);
        removal.removalText = Term("Inv_LimitText");
        var warning = Caption(rect.Transform, "Limit Warning", 30, 156, 440, 30, "Inv_LimitNoRubies", 19f, TextAlignment.Center, new Color(1f, 0.45f, 0.4f));
        // The TextUI is on the caption's own object, so switching that object shows or hides the
        // warning. It starts hidden, as no purchase has been tried.
        removal.levelWarning = warning.GameObject.AddComponent<TextUI>();
        removal.levelWarning.Configure(warning);
        warning.GameObject.SetActive(false);
        var lift = Action(rect.Transform, kLiftButton, 40, 204, 200, 52, "Inv_LimitBuy", removal, nameof(ItemLevelRestrictionRemovalUI.BuyRemoval), kAccentButton);
        Action(rect.Transform, "Limit Back Button", 260, 204, 200, 52, "Menu_Back", window, nameof(InventoryUI.CancelDialog));
        // The lift button calls BuyRemoval on the removal component, and its success event then
        // tells the inventory. The back button goes straight to CancelDialog, the same handler the
        // sale dialog uses.
        removal.onSuccess.AddPersistentListener(window, nameof(InventoryUI.OnRestrictionLifted));
        // Tells the removal component when the window becomes visible, so it can bring its text up
        // to date on each opening and not just when built.
        window.restrictionWindow.OnVisibleEvent.AddPersistentListener(removal, nameof(ItemLevelRestrictionRemovalUI.NotifyShown));
        FocusOnShow(window.restrictionWindow, lift);
    }

    private static void BuildGrid(Transform page, InventoryUI window)
    {
        var viewport = Rect(page, kGridName, 24, 130, kColumns * kCell + 4, 420);
        // Raycast stays on here, unlike the details background, so the empty space between cells
        // also takes the pointer for scrolling.
        Fill(viewport, new Color(0.04f, 0.05f, 0.08f, 0.9f));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", viewport.Transform);
        // The content is as wide as the viewport and fixed to its top edge. Its height isn't set
        // here, as it depends on the number of rows.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        scroll.Content = content;
        var list = viewport.GameObject.AddComponent<VirtualList>();
        // Rows are kCell = 88 high while the cell template is 82, which leaves a gap of 6 between
        // cells.
        list.RowHeight = kCell;
        window.list = list;
        window.columns = kColumns;
        // The template is a child of the page, not of the scrolled content, so it isn't mistaken
        // for a row.
        window.itemPrefab = BuildCell(page);
    }

    /// <summary>The cell template (switched off): a button with icon, name, count, level, worn and selection marks and gem marks.</summary>
    internal static InventoryItemUI BuildCell(Transform parent)
    {
        var rect = Rect(parent, "Item Cell", 0, 0, kCell - 6, kCell - 6);
        var background = Fill(rect, kCellColor);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = Highlighting();
        var cell = rect.GameObject.AddComponent<InventoryItemUI>();
        var selected = Stretch(rect.Transform, "Selected");
        // Created before the icon and texts, so the highlight lies behind them; raycast is off so
        // that the cell's button gets the click.
        cell.selectedImage = Fill(selected, kFrame with { A = 0.45f }, raycast: false);
        selected.GameObject.SetActive(false);
        var icon = Rect(rect.Transform, "Icon", 10, 6, kCell - 26, kCell - 26);
        cell.iconImage = Fill(icon, Color.White, raycast: false);
        // Without a sprite the image would draw as a plain white square, so it is disabled until
        // the cell has an icon.
        cell.iconImage.Enabled = false;
        var name = Text(rect.Transform, "Name", 4, 4, kCell - 14, kCell - 30, string.Empty, 14f);
        name.WordWrapping = true;
        cell.nameText = Plain(name);
        var worn = Rect(rect.Transform, "Worn", kCell - 24, 4, 14, 14);
        cell.activeIcon = Fill(worn, kWorn, raycast: false);
        worn.GameObject.SetActive(false);
        // Count and level share the bottom strip, y 58 to 80 of 82: the count is aligned right and
        // the level left.
        cell.count = Plain(Text(rect.Transform, "Count", 4, kCell - 30, kCell - 14, 22, string.Empty, 16f, TextAlignment.Right, kTitle));
        cell.level = Plain(Text(rect.Transform, "Level", 4, kCell - 30, 40, 22, string.Empty, 16f, TextAlignment.Left, kDimText));
        var gems = Rect(rect.Transform, "Gems", 6, 6, 60, 10);
        // The five marks hang on one container, so a cell can drop them all with one switch. The
        // small marks sit 2 lower, which centres their 6 units on the 10 of the larger ones.
        cell.enchantmentContainer = gems.GameObject;
        cell.relictPoint = Fill(Rect(gems.Transform, "Big Gem", 0, 0, 10, 10), Color.White, raycast: false);
        cell.mediumGemPoint = Fill(Rect(gems.Transform, "Medium Gem", 12, 0, 10, 10), Color.White, raycast: false);
        cell.smallGemPoint1 = Fill(Rect(gems.Transform, "Small Gem 1", 24, 2, 6, 6), Color.White, raycast: false);
        cell.smallGemPoint2 = Fill(Rect(gems.Transform, "Small Gem 2", 32, 2, 6, 6), Color.White, raycast: false);
        cell.smallGemPoint3 = Fill(Rect(gems.Transform, "Small Gem 3", 40, 2, 6, 6), Color.White, raycast: false);
        gems.GameObject.SetActive(false);
        // Switched off last, because the finished template must not show on the page.
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static void BuildDetails(Transform page, InventoryUI window)
    {
        var holder = Rect(page, kDetailsName, 572, 130, 444, 420);
        Fill(holder, new Color(0.04f, 0.05f, 0.08f, 0.9f), raycast: false);
        // The window gets both the rectangle, to show or hide the block as a whole, and the
        // component that fills in the lines.
        window.itemInfoContainer = holder;
        window.itemInfo = Details(holder);
    }

    /// <summary>A details block filling <paramref name="holder"/>: name, description and one caption-and-value line per stat.</summary>
    internal static InventoryItemInfo Details(RectTransform holder)
    {
        // The component goes on the holder passed in, so call this once per holder. Positions are
        // fixed for a holder 444 wide, which both callers use: 14 + 416 + 14.
        var info = holder.GameObject.AddComponent<InventoryItemInfo>();
        var name = Text(holder.Transform, "Item Name", 14, 8, 416, 34, string.Empty, 24f, TextAlignment.Center, kTitle);
        name.IsBold = true;
        info.itemNameText = Plain(name);
        var description = Text(holder.Transform, "Item Description", 14, 44, 416, 52, string.Empty, 16f, TextAlignment.Center, kDimText);
        description.WordWrapping = true;
        info.itemDescriptionText = Plain(description);
        info.defaultLevelFormat = Term("Inv_RequiredLevel");
        info.levelText = Plain(Text(holder.Transform, "Required Level", 14, 98, 416, 24, string.Empty, 17f, TextAlignment.Center, new Color(1f, 0.45f, 0.4f)));
        (string Key, Action<InventoryItemInfo, TextUI> Set)[] lines =
        [
            ("Inv_Price", (i, t) => i.costText = t),
            ("Inv_RubyPrice", (i, t) => i.rubyCostText = t),
            ("Stat_Damage", (i, t) => i.damageText = t),
            ("Inv_Range", (i, t) => i.range = t),
            ("Inv_DamageBonus", (i, t) => i.damageModificatorText = t),
            ("Stat_Defence", (i, t) => i.defenceText = t),
            ("Inv_DefenceBonus", (i, t) => i.defenceModificatorText = t),
            ("Stat_AttackSpeed", (i, t) => i.attackSpeedText = t),
            ("Stat_Speed", (i, t) => i.speedText = t),
            ("Stat_Regeneration", (i, t) => i.hpRegen = t),
            ("Stat_Health", (i, t) => i.hpBoost = t),
            ("Stat_CritChance", (i, t) => i.critChance = t),
            ("Stat_CritPower", (i, t) => i.critMultiplier = t),
            ("Stat_Block", (i, t) => i.shieldBlockChance = t),
            ("Stat_Dodge", (i, t) => i.dodgeChance = t),
            ("Inv_XpBonus", (i, t) => i.xpBonus = t),
            ("Inv_GoldBonus", (i, t) => i.goldBonus = t),
        ];
        // Room for twelve lines of 24, which take 288 of the 290. Hidden lines are why the stack
        // needn't have a place for all seventeen at once.
        var stack = Rect(holder.Transform, "Lines", 24, 126, 396, 290);
        var layout = stack.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        // Widths follow the stack, but heights stay at the 24 given to the row, so a few lines
        // aren't stretched over the whole block.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        foreach (var (key, set) in lines)
        {
            var row = Rect(stack.Transform, key + " Line", 0, 0, 396, 24);
            Caption(row.Transform, "Caption", 0, 0, 240, 24, key, 17f, TextAlignment.Left, kDimText);
            var value = Text(row.Transform, "Value", 240, 0, 156, 24, string.Empty, 17f, TextAlignment.Right);
            // The TextUI goes on the row, not on the value label as elsewhere, so its object is
            // the whole line and switching it hides the caption too. The setter from the list then
            // stores it in the matching field.
            var text = row.GameObject.AddComponent<TextUI>();
            text.Configure(value);
            set(info, text);
            // A line stays hidden until the item shown has a value for it.
            row.GameObject.SetActive(false);
        }
        return info;
    }

    /// <summary>
    /// Reuses Details for the statistics and adds a description text of its own below them. The
    /// caller gets the window back and has to register it itself.
    /// </summary>
    public static InfoWindowUI BuildInfo(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kInfoName, 390, 110, 500, 520, "Info_Title");
        var window = rect.GameObject.AddComponent<InfoWindowUI>();
        var holder = Rect(rect.Transform, "Info Details", 28, 76, 444, 340);
        window.ItemInfo = Details(holder);
        var description = Text(rect.Transform, "Info Description", 30, 410, 440, 40, string.Empty, 16f);
        description.WordWrapping = true;
        window.descriptionText = Plain(description);
        // Goes back to the state the window was opened from, where the inventory's close button
        // leads to the play HUD.
        Action(rect.Transform, "Info Back Button", 150, 452, 200, 52, "Menu_Back", ui, nameof(GameUI.ShowPreviousStateMenu));
        return window;
    }
}
