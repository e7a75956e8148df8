/*
 * Builds the forge window's object tree in code and wires its buttons to the components that act
 * on them; prices, gem rules and item choice are left to those components. Build makes the outer
 * panel with its ForgeMainUI, then the choice menu and the workshops, storing each in a field of
 * that component. Workshop gives Sharpening and Sockets their panel and Back button, and Grid sets
 * up the item list of each inventory component. Buttons are bound to a target object and a method
 * name, so a target component has to exist before the button that calls it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The hub's forge window: the choice menu and the three workshops, each a grid of the hero's items beside its
/// panel: sharpening with its price lines and ruby toggle; gem sockets with the gem picker and the transfer picker;
/// gem enhancing with the material picker, the warning and the enchanting animation.
/// </summary>
public static class ForgeWindows
{
    public const string kForgeName = "Forge";
    public const string kSharpeningName = "Forge Sharpening";
    public const string kSocketsName = "Forge Sockets";
    public const string kEnhancingName = "Forge Enhancing";
    public const string kSharpenButton = "Sharpen Button";
    public const string kEmbedButton = "Embed Button";
    public const string kRemoveGemButton = "Remove Gem Button";
    public const string kTransferButton = "Transfer Gems Button";
    public const string kTransferConfirmButton = "Transfer Here Button";
    /// <summary>
    /// Socket puts this in front of its own name, so the first small socket's button becomes
    /// "Socket Small 1" and the largest "Socket Big".
    /// </summary>
    public const string kSocketPrefix = "Socket ";

    /// <summary>
    /// Taken from the inventory windows because Grid uses their cell template: column widths and
    /// row heights have to follow the size of that cell.
    /// </summary>
    private const float kCell = InventoryWindows.kCell;

    /// <summary>
    /// Adds ForgeMainUI before anything else is placed on the panel, because the choice buttons
    /// here and the Back button of each workshop name it as their target. The caller gets that
    /// component back and reaches the choice menu and the workshops through its fields.
    /// </summary>
    public static ForgeMainUI Build(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kForgeName, 120, 40, 1040, 640, "Forge_Title");
        var forge = rect.GameObject.AddComponent<ForgeMainUI>();

        var choice = Rect(rect.Transform, "Forge Choice", 320, 140, 400, 360);
        forge.selectUI = Fading<UIBase>(choice);
        var first = Action(choice.Transform, "Sharpening Choice Button", 20, 0, 360, 56, "Forge_Sharpen", forge, nameof(ForgeMainUI.ShowSharpening), kAccentButton);
        Action(choice.Transform, "Sockets Choice Button", 20, 72, 360, 56, "Forge_Sockets", forge, nameof(ForgeMainUI.ShowEnchantment));
        Action(choice.Transform, "Enhancing Choice Button", 20, 144, 360, 56, "Forge_Enhance", forge, nameof(ForgeMainUI.ShowGemEnchantment));
        // Closing goes to the GameUI rather than to the forge, since leaving this window means
        // returning to the game HUD, not switching between the forge's own panels.
        Action(choice.Transform, "Forge Close Button", 20, 250, 360, 52, "Pause_Close", ui, nameof(GameUI.ShowGameHUD));
        FocusOnShow(forge.selectUI, first);

        forge.sharpeningUI = Sharpening(rect, forge);
        forge.enchantUI = Sockets(rect, forge);
        forge.gemEnchantUI = ForgeEnhancingWindow.Build(rect, forge);
        return forge;
    }

    /// <summary>A workshop: its own panel filling the forge below the title, with a Back to the choice.</summary>
    internal static RectTransform Workshop(RectTransform forgeRect, string name, ForgeMainUI forge)
    {
        // Starts 60 down and is 580 high, which ends exactly at the forge panel's height of 640
        // and keeps the title uncovered. The result of Fading is not returned, so Sharpening and
        // Sockets fetch the UIBase from this object again for their mainWindow field.
        var rect = Rect(forgeRect.Transform, name, 0, 60, 1040, 580);
        Fading<UIBase>(rect);
        Action(rect.Transform, name + " Back Button", 860, 510, 156, 48, "Menu_Back", forge, nameof(ForgeMainUI.ShowSelectMenu), fontSize: 18f);
        return rect;
    }

    /// <summary>A scrolling grid of cells for an item window, at the given place.</summary>
    internal static void Grid(Transform parent, InventoryBaseUI window, string name, float x, float y, int columns, float height)
    {
        // The width follows from the column count, so five columns give 5 * kCell + 4. The height
        // is the caller's choice and need not be a whole number of rows; what does not fit is
        // clipped by the mask and reached by vertical scrolling.
        var viewport = Rect(parent, name, x, y, columns * kCell + 4, height);
        Fill(viewport, new Color(0.04f, 0.05f, 0.08f, 0.9f));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", viewport.Transform);
        // Anchoring from (0, 0) to (1, 0) stretches the content across the viewport's width while
        // leaving its height free, so the content can be taller than the visible area.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        scroll.Content = content;
        var list = viewport.GameObject.AddComponent<VirtualList>();
        list.RowHeight = kCell;
        // The inventory component receives its list, its column count and its cell template
        // together. The columns value must match the one used for the viewport width above, or
        // cells would be cut off or leave a gap. The template is built under parent, beside the
        // viewport, so it is not one of the scrolled cells.
        window.list = list;
        window.columns = columns;
        window.selectItemOnStart = false;
        window.itemPrefab = InventoryWindows.BuildCell(parent);
    }

    /// <summary>
    /// Makes one row with its caption in the left 55% and its value in the right 45%: a width of
    /// 436 splits into about 240 and 196. It returns the value's text, not the row; Sharpening gets
    /// back to the row through the value's parent, so the value must stay a direct child of it.
    /// </summary>
    internal static TextUI Line(Transform parent, string name, float x, float y, float w, string captionKey, Color? color = null)
    {
        var row = Rect(parent, name, x, y, w, 30);
        Caption(row.Transform, "Caption", 0, 0, w * 0.55f, 30, captionKey, 19f, TextAlignment.Left, kDimText);
        var value = Text(row.Transform, "Value", w * 0.55f, 0, w * 0.45f, 30, string.Empty, 20f, TextAlignment.Right, color);
        return Plain(value);
    }

    private static ForgeSharpeningUI Sharpening(RectTransform forgeRect, ForgeMainUI forge)
    {
        var rect = Workshop(forgeRect, kSharpeningName, forge);
        var shop = rect.GameObject.AddComponent<ForgeSharpeningUI>();
        // Picks up the UIBase that Workshop put on this same object, so the component can refer to
        // the whole workshop panel.
        shop.mainWindow = rect.GameObject.GetComponent<UIBase>();
        Grid(rect.Transform, shop, "Sharpening Grid", 24, 20, 5, 470);
        shop.hammerCountText = Plain(Text(rect.Transform, "Hammer Count", 24, 510, 300, 40, string.Empty, 20f, TextAlignment.Left, kDimText));
        shop.hammerCountFormat = Term("Forge_Hammers");

        var panel = Rect(rect.Transform, "Sharpening Panel", 500, 20, 516, 470);
        Fill(panel, new Color(0.04f, 0.05f, 0.08f, 0.9f), raycast: false);
        shop.enchanceContaner = panel.GameObject;
        var name = Text(panel.Transform, "Name", 16, 10, 484, 36, string.Empty, 26f, TextAlignment.Center, kTitle);
        name.IsBold = true;
        shop.nameText = Plain(name);
        shop.itemLevel = Line(panel.Transform, "Sharpen Level Line", 40, 60, 436, "Forge_Level");
        // The damage pair and the defence pair below use the same two places, at 100 and 134. They
        // are meant as alternatives for one item; with both pairs visible their texts would lie on
        // top of each other.
        shop.damageText = Line(panel.Transform, "Sharpen Damage Line", 40, 100, 436, "Stat_Damage");
        shop.nextDamageText = Line(panel.Transform, "Sharpen Next Damage Line", 40, 134, 436, "Forge_Next", new Color(0.45f, 0.9f, 0.5f));
        shop.armorText = Line(panel.Transform, "Sharpen Defence Line", 40, 100, 436, "Stat_Defence");
        shop.nextArmorText = Line(panel.Transform, "Sharpen Next Defence Line", 40, 134, 436, "Forge_Next", new Color(0.45f, 0.9f, 0.5f));
        shop.goldCost = Line(panel.Transform, "Sharpen Gold Line", 40, 190, 436, "Hud_Gold", new Color(1f, 0.84f, 0.3f));
        // The parent of the value text is the row made by Line. Keeping it as the container lets a
        // price be hidden together with its caption; hiding the value alone would leave the
        // caption standing. The hammer and ruby prices are handled the same way.
        shop.goldContainer = shop.goldCost.Transform.Parent!.GameObject;
        shop.hammerCost = Line(panel.Transform, "Sharpen Hammer Line", 40, 224, 436, "Item_ForgeHammer_Name");
        shop.hammerContainer = shop.hammerCost.Transform.Parent!.GameObject;
        shop.rubyCost = Line(panel.Transform, "Sharpen Ruby Line", 40, 258, 436, "Hud_Rubies", new Color(1f, 0.4f, 0.55f));
        shop.rubyContainer = shop.rubyCost.Transform.Parent!.GameObject;
        // The callback passed to Check does nothing on purpose: a change is reported through the
        // ToggleEvent added next, which calls OnRubyUsageChanged on the shop by method name.
        shop.rubyUsageCheckbox = Check(panel.Transform, "Sharpen Ruby Toggle", 40, 300, 436, "Forge_UseRubies", _ => { });
        shop.rubyUsageCheckbox.GameObject.AddComponent<ToggleEvent>().onChanged.AddPersistentListener(shop, nameof(ForgeSharpeningUI.OnRubyUsageChanged));
        shop.enchanceButton = Action(panel.Transform, kSharpenButton, 138, 380, 240, 56, "Forge_SharpenButton", shop, nameof(ForgeSharpeningUI.OnEnchanceClick), kAccentButton);
        return shop;
    }

    private static ForgeEnchantUI Sockets(RectTransform forgeRect, ForgeMainUI forge)
    {
        var rect = Workshop(forgeRect, kSocketsName, forge);
        var window = rect.GameObject.AddComponent<ForgeEnchantUI>();
        window.mainWindow = rect.GameObject.GetComponent<UIBase>();
        Grid(rect.Transform, window, "Sockets Grid", 24, 20, 4, 470);

        var panel = Rect(rect.Transform, "Sockets Panel", 400, 20, 616, 230);
        Fill(panel, new Color(0.04f, 0.05f, 0.08f, 0.9f), raycast: false);
        window.enchanceContaner = panel.GameObject;
        var name = Text(panel.Transform, "Name", 16, 8, 584, 34, string.Empty, 24f, TextAlignment.Center, kTitle);
        name.IsBold = true;
        window.nameText = Plain(name);
        // The five sockets stand 120 apart and are 104 wide, so they run from 16 to 600 and leave
        // an equal margin of 16 on both sides of the 616 panel.
        window.smallGem1 = Socket(panel.Transform, "Small 1", 16, 50);
        window.smallGem2 = Socket(panel.Transform, "Small 2", 136, 50);
        window.smallGem3 = Socket(panel.Transform, "Small 3", 256, 50);
        window.mediumGem1 = Socket(panel.Transform, "Medium", 376, 50);
        window.bigGem = Socket(panel.Transform, "Big", 496, 50);
        // This thin bar lies under the three small sockets, which end at 360. At 124 it also
        // clears their selection marks, which end at 50 + 64 + 4 = 118.
        var bonus = Rect(panel.Transform, "Small Set Bonus", 16, 124, 352, 6);
        window.smallBonusGem = Fill(bonus, new Color(1f, 1f, 1f, 0.25f), raycast: false);
        window.enchanceButton = Action(panel.Transform, kEmbedButton, 16, 160, 180, 52, "Forge_Embed", window, nameof(ForgeEnchantUI.OnEnchanceClick), kAccentButton);
        // The price is a child of its button and sits 22 above it, so it moves and disappears with
        // the button. The transfer price is attached in the same way.
        window.enchantCost = Plain(Text(window.enchanceButton.GameObject.Transform, "Cost", 0, -22, 180, 20, string.Empty, 16f, TextAlignment.Center, new Color(1f, 0.84f, 0.3f)));
        window.removeGemButton = Action(panel.Transform, kRemoveGemButton, 216, 160, 180, 52, "Forge_Remove", window, nameof(ForgeEnchantUI.OnRemoveGemClicked));
        window.transferGemsButton = Action(panel.Transform, kTransferButton, 416, 160, 184, 52, "Forge_Transfer", window, nameof(ForgeEnchantUI.OnTransferGemsClicked));
        window.transferCostText = Plain(Text(window.transferGemsButton.GameObject.Transform, "Cost", 0, -22, 184, 20, string.Empty, 16f, TextAlignment.Center, new Color(1f, 0.84f, 0.3f)));

        var pickerRect = Rect(rect.Transform, "Gem Picker", 400, 260, 616, 240);
        var picker = pickerRect.GameObject.AddComponent<ForgeEnchantGemInventoryUI>();
        Caption(pickerRect.Transform, "Hint", 0, 0, 360, 28, "Forge_PickGem", 18f, TextAlignment.Left, kDimText);
        // The picker has its own grid and component, separate from the item grid on the left. A
        // height of two cells shows two full rows of gems at a time.
        Grid(pickerRect.Transform, picker, "Gem Grid", 0, 30, 4, 2 * kCell);
        var description = Text(pickerRect.Transform, "Gem Description", 370, 30, 246, 176, string.Empty, 17f, TextAlignment.Left);
        description.WordWrapping = true;
        description.RichTextEnabled = true;
        picker.descriptionText = Plain(description);
        window.gemsInventoryUI = picker;

        var transferRect = GameUITemplate.TitledPanel(rect.Transform, "Transfer Window", 240, 40, 560, 500, "Forge_Transfer");
        window.transferGemsWindow = Fading<UIBase>(transferRect);
        var transfer = transferRect.GameObject.AddComponent<ForgeEnchantTransferGemsInventoryUI>();
        Grid(transferRect.Transform, transfer, "Transfer Grid", 100, 76, 4, 3 * kCell);
        // Confirming calls two objects: this binding runs the transfer on the picker, and the
        // AlsoCall below tells the sockets window that the picker is closed. The Back button calls
        // that second method alone, so it leaves without transferring.
        transfer.TransferButton = Action(transferRect.Transform, kTransferConfirmButton, 40, 420, 260, 52, "Forge_TransferTo", transfer, nameof(ForgeEnchantTransferGemsInventoryUI.OnTransferClicked), kAccentButton);
        AlsoCall(transfer.TransferButton, window, nameof(ForgeEnchantUI.OnTransferWindowClosed));
        Action(transferRect.Transform, "Transfer Back Button", 320, 420, 200, 52, "Menu_Back", window, nameof(ForgeEnchantUI.OnTransferWindowClosed));
        window.transferGemsUI = transfer;
        return window;
    }

    private static ForgeEnchantUI.GemButton Socket(Transform parent, string name, float x, float y)
    {
        var button = UiKit.Button(parent, kSocketPrefix + name, x, y, 104, 64, string.Empty, null, null, new Color(0.6f, 0.6f, 0.7f), 14f);
        // Relies on the button's label being its first child. The lookup is not checked for null,
        // so a change in the child order made by UiKit.Button would break the socket here.
        var label = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        label.WordWrapping = true;
        // The mark starts at 64, the button's own height, so it shows as a strip just below the
        // button. Its object goes into the GemButton as SelectedIcon, which lets the window mark a
        // socket without touching the button's colours.
        var mark = Rect(button.GameObject.Transform, "Selected", 0, 64, 104, 4);
        Fill(mark, kFrame, raycast: false);
        return new ForgeEnchantUI.GemButton { Button = button, SelectedIcon = mark.GameObject, Name = Plain(label) };
    }
}
