using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The inventory's two collection boards over its item area, each behind a tab of its own: the masks in one column per
/// group of the mask rewards, with the group's claim button at its foot, and the merchant's elder coins; a lit slot shows its
/// details on the right.
/// </summary>
public static class CollectionWindows
{
    public const string kMaskBoardName = "Mask Board";
    public const string kCoinBoardName = "Coin Board";
    public const string kMasksTab = "Masks Tab";
    public const string kCoinsTab = "Coins Tab";
    public const string kClaimButton = "Claim Button";

    private const float kSlot = 84f;
    private const float kSlotStep = kSlot + 8f;
    private const float kColumn = 132f;

    /// <summary>Builds both boards in the inventory page and their tabs after the item tabs.</summary>
    public static void Build(RectTransform page, InventoryUI inventory, float tabsX)
    {
        var masksButton = Action(page.Transform, kMasksTab, tabsX, 76, 94, 40, "Inv_TabMasks", inventory, nameof(InventoryUI.ShowMaskTab), fontSize: 17f);
        var coinsButton = Action(page.Transform, kCoinsTab, tabsX + 100, 76, 94, 40, "Inv_TabCoins", inventory, nameof(InventoryUI.ShowElderCoinsTab), fontSize: 17f);
        inventory.maskTab = new InventoryUI.ItemTab { Button = masksButton, Window = BuildMasks(page), Type = InventoryTypes.Mask };
        inventory.elderCoinsTab = new InventoryUI.ItemTab { Button = coinsButton, Window = BuildCoins(page), Type = InventoryTypes.Other };
    }

    private static UIBase BuildMasks(RectTransform page)
    {
        var (rect, panel) = Board(page, kMaskBoardName, "Collection_MasksHint");
        var board = rect.GameObject.AddComponent<MaskInventoryUI>();
        board.maskRewardInfo = Assets.Load<MaskRewardInfo>("MaskRewards");
        var groups = board.maskRewardInfo?.MaskGroups ?? [];
        board.maskGroups = new MaskGroupUI[groups.Length];
        for (int g = 0; g < groups.Length; g++)
        {
            var masks = groups[g].Masks;
            var column = Rect(rect.Transform, "Mask Group " + (g + 1), 16 + g * kColumn, 44, kColumn - 12, 10 + masks.Length * kSlotStep + 54);
            Fill(column, new Color(0.08f, 0.09f, 0.13f), raycast: false);
            var group = column.GameObject.AddComponent<MaskGroupUI>();
            board.maskGroups[g] = group;
            group.maskIcons = new MaskItemUI[masks.Length];
            float x = (kColumn - 12 - kSlot) * 0.5f;
            for (int m = 0; m < masks.Length; m++)
            {
                var slot = Slot<MaskItemUI>(column.Transform, (masks[m]?.ItemName ?? "Mask") + " Slot", x, 10 + m * kSlotStep);
                slot.maskItem = masks[m];
                group.maskIcons[m] = slot;
            }
            // Under the group's masks, so stepping down the column ends on it.
            group.getRewardButton = Action(column.Transform, kClaimButton, 10, 10 + masks.Length * kSlotStep, kColumn - 32, 44, "Collection_GetReward", group, nameof(MaskGroupUI.NotifyGetRewardClicked), kAccentButton, 18f);
        }
        Details(rect, board);
        return panel;
    }

    private static UIBase BuildCoins(RectTransform page)
    {
        var (rect, panel) = Board(page, kCoinBoardName, "Collection_CoinsHint");
        var board = rect.GameObject.AddComponent<ElderCoinsInventoryUI>();
        var coins = Assets.Load<ItemDatabaseData>("ItemDatabase")?.Items.OfType<ElderCoin>().OrderBy(c => c.Id).ToArray() ?? [];
        board.elderCoins = new ElderCoinItemUI[coins.Length];
        var row = Rect(rect.Transform, "Coin Row", 16, 44, 520, kSlot + 20);
        Fill(row, new Color(0.08f, 0.09f, 0.13f), raycast: false);
        for (int i = 0; i < coins.Length; i++)
        {
            var slot = Slot<ElderCoinItemUI>(row.Transform, coins[i].ItemName + " Slot", 12 + i * (kSlot + 12), 10);
            slot.item = coins[i];
            board.elderCoins[i] = slot;
        }
        Details(rect, board);
        return panel;
    }

    // A board over the inventory's grid and details, hidden until its tab shows it; every showing redraws it.
    private static (RectTransform Rect, UIBase Panel) Board(RectTransform page, string name, string hintKey)
    {
        var rect = Rect(page.Transform, name, 24, 126, 992, 430);
        Fill(rect, new Color(0.05f, 0.06f, 0.09f));
        var panel = Fading<UIBase>(rect);
        panel.visibleAtStart = false;
        panel.animator!.VisibleAtStart = false;
        Caption(rect.Transform, "Hint", 16, 8, 520, 30, hintKey, 17f, TextAlignment.Left, kDimText).WordWrapping = true;
        return (rect, panel);
    }

    private static void Details(RectTransform board, CollectionBoardUI window)
    {
        var holder = Rect(board.Transform, "Collection Details", 548, 0, 444, 420);
        Fill(holder, new Color(0.04f, 0.05f, 0.08f, 0.9f), raycast: false);
        window.itemInfoContainer = holder;
        window.itemInfo = InventoryWindows.Details(holder);
        board.GameObject.GetComponent<UIBase>()!.OnVisibleEvent.AddPersistentListener(window, nameof(CollectionBoardUI.NotifyShown));
    }

    private static T Slot<T>(Transform row, string name, float x, float y) where T : CollectionSlotUI, new()
    {
        var rect = Rect(row, name, x, y, kSlot, kSlot);
        // The button tints a plate behind the icon, so the keys' and pads' focus shows on any icon.
        var plate = Fill(rect, new Color(0.3f, 0.34f, 0.45f));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.Colors = Highlighting();
        var image = Fill(Rect(rect.Transform, "Icon", 6, 6, kSlot - 12, kSlot - 12), Color.White, raycast: false);
        var slot = rect.GameObject.AddComponent<T>();
        slot.iconImage = image;
        slot.button = button;
        return slot;
    }
}
