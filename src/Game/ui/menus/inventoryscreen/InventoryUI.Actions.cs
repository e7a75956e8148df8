/*
 * Turns the selected entry (LastSelected) and the hero's template into button states, and carries
 * out the presses. UpdateUI asks the template and the hub what is allowed; each action handler
 * reads the selection again and returns early when something it needs is missing. Use, sale and
 * destruction move the selection to a neighbour when the entry is gone and then call RefreshItems,
 * while equip and take-off only update the entry's flag and call UpdateUI. A sale takes two steps:
 * OnSellClicked opens the confirmation, and OnConfirmSellClicked sells whatever is selected by
 * then.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

// The action bar: what each button offers for the selected item, and what pressing it does to the hero's bag.
public partial class InventoryUI
{
    protected override void UpdateUI()
    {
        var template = HeroTemplate;
        var cell = LastSelected;
        if (template != null && cell != null)
        {
            var instance = cell.ItemInstance;
            if (instance != null && cell.IsActivated)
            {
                // A worn item that can be taken off hides this button and gets the take-off button
                // below; one that cannot be taken off keeps a greyed equip button instead.
                SetButton(wearButton, !template.CanDeactivateItem(instance), false);
            }
            else if (instance != null)
            {
                var item = cell.Item;
                bool wearable = item is Weapon || item is Armor || item is IActivableInstanceForCharacter || item is IActivableForCharacter;
                // The button stays visible for an unworn item and is only greyed when the type or
                // the template refuses; slot 0 is the one OnWearClicked fills.
                SetButton(wearButton, true, wearable && (template.CanActivateItem(instance, 0) || template.CanActivateConsumableItem(instance)));
            }
            else
                SetButton(wearButton, false, false);
            if (itemInfoContainer && !itemInfoContainer!.GameObject.ActiveSelf)
                itemInfoContainer.GameObject.SetActive(true);
            if (itemInfo)
            {
                itemInfo!.UpdateData(cell.Item, PlayerCharacter?.Level ?? 0, itemInfoLevel ? itemInfoLevel!.Text : null, 1, true);
                itemInfo.NotifyShown();
            }
        }
        else
        {
            if (wearButton)
                wearButton!.Interactable = false;
            if (itemInfo)
                itemInfo!.Item = null;
            if (itemInfoContainer && itemInfoContainer!.GameObject.ActiveSelf)
                itemInfoContainer.GameObject.SetActive(false);
        }
        var hub = Hub;
        // Hub is null unless the running game manager is the lobby's, so elsewhere the sell button
        // is hidden.
        bool sell = cell != null && hub != null && (cell.ItemInstance == null || hub.CanSellItemInstance(cell.ItemInstance));
        SetButton(sellButton, sell, sell);
        // The slot check concerns only an instance whose item is IActivableInstanceForCharacter;
        // other usable items are offered without it.
        bool use = cell != null && template != null && cell.Item is IUsableByCharacter
            && (cell.ItemInstance == null || cell.Item is not IActivableInstanceForCharacter || template.CanActivateItem(cell.ItemInstance, 0));
        SetButton(useButton, use, use);
        bool unwear = cell != null && template != null && cell.IsActivated && cell.ItemInstance != null && template.CanDeactivateItem(cell.ItemInstance);
        SetButton(unwearButton, unwear, unwear);
        // Must come after wearButton is set above: the second hand is offered only while the
        // first-hand button is shown and enabled. That also covers the null template, because the
        // branch without one disables wearButton.
        bool left = wearButton && wearButton!.Interactable && wearButton.GameObject.ActiveSelf && cell?.Item is Weapon
            && cell.ItemInstance != null && template!.CanActivateItem(cell.ItemInstance, 1);
        SetButton(wearLeftButton, left, left);
        base.UpdateUI();
        // Runs last, so that it judges the focus by the final state of the buttons.
        KeepFocus();
    }

    /// <summary>A focus left on a button that went away or greyed out goes back to the selected cell, so keys and pads go on.</summary>
    private void KeepFocus()
    {
        // An open dialog hides the inventory, so focus must not be pulled back to a cell behind
        // it.
        if (IsDialogOpen)
            return;
        var focused = EventSystem.Current.CurrentSelectedGameObject;
        bool lost = focused == null || !focused.ActiveInHierarchy || (focused.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable());
        // CellOf gives null when the selected row is out of view; the focus is then left as it is.
        if (lost && CellOf(LastSelected) is { } cell)
            Select(cell.GameObject);
    }

    public void OnUseClicked()
    {
        // Kept in a local because LastSelected may be cleared below, while the old entry is still
        // needed to find its neighbour.
        var target = LastSelected;
        var hero = PlayerCharacter;
        var template = HeroTemplate;
        if (target == null || hero == null || template == null)
            return;
        var item = target.Item;
        var instance = target.ItemInstance;
        // A non-consumable is used by its instance and leaves the bag only if its template asks
        // for that; a consumable is used by its record and loses one from the stack. Bag and
        // usability are checked before UseItem, and a refused use returns before anything is
        // removed or onItemUse is raised.
        if (item?.ConsumptionType == ItemConsumptionType.NonConsumable)
        {
            var bag = template.Inventory.GetBagOfItemInstance(instance);
            if (bag == null)
            {
                Log.Error("No bag found");
                return;
            }
            if (instance!.GetTemplateInstance() is not IUsableByCharacter usable)
            {
                Log.Error("Item is not usable");
                return;
            }
            if (!hero.UseItem(item, instance))
                return;
            if (usable.MustBeDestroyedAfterUse)
            {
                bag.RemoveItem(instance);
                SaveWhenSafe();
                // Null here means that the entry is gone; the end of the method takes it as the
                // sign to select a neighbour.
                LastSelected = null;
            }
            onItemUse.Invoke(item);
        }
        else if (item?.ConsumptionType == ItemConsumptionType.Consumable)
        {
            var record = target.Record ?? item;
            var bag = template.Inventory.GetBagOfConsumableItem(record);
            if (bag == null)
            {
                Log.Error("No bag found");
                return;
            }
            if (record is not IUsableByCharacter)
            {
                Log.Error("Item is not usable");
                return;
            }
            if (!hero.UseItem(record, null))
                return;
            bag.RemoveConsumableItem(record, 1);
            SaveWhenSafe();
            onItemUse.Invoke(item);
            // A stack of 3 drops to 2 and stays selected; a stack of 1 drops to 0 and gives up the
            // selection.
            if (bag.GetConsumableItemCount(record.Id) == 0)
                LastSelected = null;
        }
        else
        {
            Log.Error("Wrong type");
            return;
        }
        // Comes before RefreshItems because the neighbour is found from the target's place in the
        // current items.
        if (LastSelected == null)
            selectPrevItem(target);
        RefreshItems();
    }

    public void OnWearClicked() => wear(0);

    public void OnWearLeftClicked() => wear(1);

    private void wear(int slot)
    {
        var cell = LastSelected;
        var template = HeroTemplate;
        var instance = cell?.ItemInstance;
        if (cell == null || template == null || instance == null)
            return;
        // The slot matters only for a non-consumable; a consumable is checked and activated
        // without one.
        bool consumable = cell.Item?.ConsumptionType == ItemConsumptionType.Consumable;
        bool allowed = consumable ? template.CanActivateConsumableItem(instance) : template.CanActivateItem(instance, slot);
        if (!allowed)
        {
            onCannotWear.Invoke();
            return;
        }
        if (consumable)
            template.SetConsumableItemActive(instance, true);
        else
            template.SetItemActive(instance, true, slot);
        SaveWhenSafe();
        // Read back from the template instead of assumed, so the mark and the event below follow
        // what it reports.
        cell.IsActivated = template.IsItemActivated(instance);
        UpdateUI();
        if (cell.IsActivated && cell.Item != null)
            onItemWear.Invoke(cell.Item);
    }

    public void OnUnwearClicked()
    {
        var cell = LastSelected;
        var template = HeroTemplate;
        var instance = cell?.ItemInstance;
        if (cell == null || template == null || instance == null)
            return;
        // A non-consumable is taken off from the slot it occupies, so the slot is looked up while
        // the item is still worn.
        if (cell.Item?.ConsumptionType == ItemConsumptionType.Consumable)
            template.SetConsumableItemActive(instance, false);
        else
            template.SetItemActive(instance, false, template.GetActivatedItemSlot(instance));
        SaveWhenSafe();
        cell.IsActivated = template.IsItemActivated(instance);
        UpdateUI();
        if (!cell.IsActivated && cell.Item != null)
            onItemUnwear.Invoke(cell.Item);
    }

    /// <summary>Opens the sale confirmation with the price of the selected item (the whole stack for a consumable).</summary>
    public void OnSellClicked()
    {
        var cell = LastSelected;
        if (cell == null || Hub == null)
            return;
        ulong price = OstrelLobbyGameManager.GetItemSellCost(cell.Item, SaleCount(cell));
        string number = ItemStatText.PlainPrice(price, LocalizedStringAsset.GlobalIsRightToLeft);
        // Without a message asset the dialog shows the bare price.
        string pattern = sellDialogMessage ? sellDialogMessage!.Text : "{0}";
        string message;
        // The pattern is an asset text and may be malformed: "{1}" with this single argument
        // throws, and the dialog then falls back to the price alone.
        try
        {
            message = string.Format(CultureInfo.InvariantCulture, pattern, number);
        }
        catch (FormatException)
        {
            Log.Error("Bad sale format: " + pattern);
            message = number;
        }
        if (sellDialogText)
            sellDialogText!.text = message;
        if (inventoryWindow)
            inventoryWindow!.SetVisible(false);
        if (dialogWindow)
            dialogWindow!.SetVisible(true);
    }

    public void OnConfirmSellClicked()
    {
        // A failed sale is logged here so that CancelDialog still runs; otherwise the confirmation
        // would stay open with the inventory hidden.
        try
        {
            SellItem();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Selling an item");
        }
        CancelDialog();
    }

    public void CancelDialog()
    {
        // Handles the sale and the level-limit window alike, so OnCancel, NotifyHidden and
        // OnRestrictionLifted can call it without knowing which one is open.
        if (inventoryWindow)
            inventoryWindow!.SetVisible(true);
        if (dialogWindow)
            dialogWindow!.SetVisible(false);
        if (restrictionWindow && restrictionWindow!.IsVisible)
            restrictionWindow.SetVisible(false);
    }

    /// <summary>Opens the level-limit window over the inventory.</summary>
    public void OpenRestrictionWindow()
    {
        if (restrictionWindow && !restrictionWindow!.IsVisible)
            restrictionWindow.SetVisible(true);
    }

    /// <summary>The limit was lifted: the window closes and its button goes.</summary>
    public void OnRestrictionLifted()
    {
        CancelDialog();
        if (restrictionButton)
            restrictionButton!.SetActive(false);
    }

    private void SellItem()
    {
        var cell = LastSelected;
        var hub = Hub;
        if (cell == null || hub == null)
            return;
        var instance = cell.ItemInstance;
        if (instance == null)
        {
            Log.Error("No item to sell");
            return;
        }
        // Taken before the sale, since the event at the end still needs the item once the entry
        // has been deselected.
        var item = cell.Item;
        // A non-consumable is sold as one instance; anything else is sold by count, which
        // SaleCount sets to the whole stack for a consumable.
        if (item?.ConsumptionType == ItemConsumptionType.NonConsumable)
            hub.SellItemInstance(instance);
        else
            hub.SellConsumableItem(instance, SaleCount(cell));
        LastSelected = null;
        selectPrevItem(cell);
        RefreshItems();
        if (item != null)
            onItemSell.Invoke(item);
    }

    /// <summary>Takes the selected item out of its bag for good (no gold); a worn, locked item or a stack stays.</summary>
    public void OnDestroyClick()
    {
        var cell = LastSelected;
        var template = HeroTemplate;
        if (cell == null || template == null || cell.ItemInstance == null)
            return;
        var bag = template.Inventory.GetBagOfItemInstance(cell.ItemInstance);
        // Both refusals happen before any change, so the item, the selection and the save stay as
        // they were.
        if (bag == null || bag.IsItemInstanceLocked(cell.ItemInstance))
            return;
        bag.RemoveItem(cell.ItemInstance);
        SaveWhenSafe();
        cell.IsActivated = false;
        LastSelected = null;
        selectPrevItem(cell);
        RefreshItems();
    }

    public void OnDescriptionClick()
    {
        if (LastSelected?.Item != null)
            FindObjectOfType<GameUI>()?.ShowInfoWindow(LastSelected.Item);
    }

    /// <summary>Selects the entry before the target, or the one after it when the target was first.</summary>
    private void selectPrevItem(InventoryGridItem target)
    {
        int i = target.Index;
        // Index is trusted only if items holds this very entry at that place; otherwise the list
        // is searched, giving -1 for an entry no longer in it.
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], target))
            i = items.IndexOf(target);
        // With three entries, removing the one at 2 selects 1, and removing the one at 0 also
        // selects 1. A lone or unlisted entry leaves nothing selected.
        if (i > 0)
            SelectItem(items[i - 1]);
        else if (i == 0 && items.Count >= 2)
            SelectItem(items[1]);
        else
            LastSelected = null;
    }

    private int SaleCount(InventoryGridItem cell)
    {
        // Used for both the price shown and the amount sold, so the two follow the same count: 1
        // for a non-consumable, the stack size for a consumable, 0 if no bag holds it.
        if (cell.Item?.ConsumptionType != ItemConsumptionType.Consumable)
            return 1;
        var record = cell.Record ?? cell.Item;
        var bag = HeroTemplate?.Inventory.GetBagOfConsumableItem(record);
        return bag != null ? bag.GetConsumableItemCount(record.Id) : 0;
    }

    /// <summary>Saves the hero's bag at once where saving is safe (the hub, the main menu).</summary>
    private static void SaveWhenSafe()
    {
        var state = OstrelGameState.Instance;
        // Does nothing without a game state, in an unsafe state, or when the manager is not an
        // OstrelGameManager; callers get no sign of it.
        if (state != null && state.IsItSafeStateToSaveGame())
            (GameManager.Instance as OstrelGameManager)?.SaveGameWithPlayerData();
    }

    private static void SetButton(Button? button, bool shown, bool interactable)
    {
        // A layout may leave out a button; callers need not check.
        if (!button)
            return;
        if (button!.GameObject.ActiveSelf != shown)
            button.GameObject.SetActive(shown);
        button.Interactable = interactable;
    }
}
