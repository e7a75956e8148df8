/*
 * Builds a page object for each item and pack size on sale, then filters those pages by category
 * and keeps the visible ones current. InitializeItems fills availableItems once; showItemsOfType
 * picks the fitting pages into currentCategoryItems and puts them into the scroll in the same
 * order, so one index serves both the list and the scroll. LoadPage then sets the icon of the page
 * gone to and wakes it, and UpdateShop refreshes balances, owned marks and the buy button. Icons
 * of the previous category are released before its list is emptied.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

// Building the shop's pages once, showing a category of them, and keeping the shown page's marks and buttons current.
public partial class ShopUI
{
    /// <summary>Builds the pages once per screen: one per shop item, or one per pack size.</summary>
    public void InitializeItems()
    {
        if (initialized)
            return;
        // Set before the work starts, so a build that throws or finds no database or prefab is not
        // repeated on each call while the flag stands.
        initialized = true;
        try
        {
            foreach (var page in availableItems)
            {
                if (page)
                    GameManager.DestroyInstance(page.GameObject);
            }
            availableItems.Clear();
            currentCategoryItems.Clear();
            itemScroll?.RemoveAllChildren();
            if (itemDatabase == null || shopItemPrefab == null)
                return;
            foreach (var item in itemDatabase.Items)
            {
                if (item == null || !item.AvailableOnShop)
                    continue;
                if (item.TryGetAttributeOfType<PackItemAttribute>(out var packs) && packs != null && packs.Packs.Count > 0)
                {
                    // An item with packs of 1, 5 and 20 gets three pages that share the same Item;
                    // a pack count of 0 is raised to 1.
                    foreach (var pack in packs.Packs)
                        MakePage(item, Math.Max(1, pack.Count));
                }
                else
                    MakePage(item, 1);
            }
            itemScroll?.UpdateLayout();
            currentSelectedItem = 0;
            foreach (var page in availableItems)
                page.GameObject.SetActive(false);
            // The kept delegate doubles as a marker that the listener is attached, so the
            // page-change event is not subscribed twice.
            if (itemScroll && onPageChanged == null && itemScroll!.OnSelectionPageChangedEvent is { } changed)
            {
                onPageChanged = NotifyItemIndexChanged;
                changed.AddListener(onPageChanged);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building the shop pages");
        }
    }

    /// <summary>
    /// Exceptions are caught per page, so one broken item loses its own page and the rest are still
    /// built. The page joins availableItems as the last step, once it is completely filled.
    /// </summary>
    private void MakePage(Item item, int packCount)
    {
        try
        {
            var page = GameManager.MakeInstance(shopItemPrefab!);
            if (page == null)
                return;
            if (itemScroll?.pageStore != null)
                page.Transform.SetParent(itemScroll.pageStore, false);
            page.PackCount = packCount;
            page.UpdateData(item, Hero?.Level ?? 0, requiredLevelText ? requiredLevelText!.Text : null, packCount, false);
            page.Disabled = false;
            UpdateOwned(page);
            if (packCount > 1 && packCountFormat)
                page.ItemDescription = string.Format(CultureInfo.InvariantCulture, packCountFormat!.Text, packCount);
            availableItems.Add(page);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Shop page for " + item);
        }
    }

    /// <summary>Shows the pages of one item kind (with the attribute, when one is asked) that fit the hero; returns the page gone to.</summary>
    public int showItemsOfType<T>(Button? selectedTab, bool sort, Type? attributeType, bool findLevelFit) where T : Item
    {
        InitializeItems();
        // Must run before currentCategoryItems is cleared, because it walks that list to find the
        // icons to release.
        ReleaseIcons();
        currentSelectedItem = 0;
        itemScroll?.RemoveAllChildren();
        currentCategoryItems.Clear();
        var hero = Hero;
        foreach (var page in availableItems)
        {
            if (page.Item is T item && FitsHero(item, hero) && (attributeType == null || HasAttribute(item, attributeType)))
                currentCategoryItems.Add(page);
        }
        // List.Sort is not stable, so pages with equal minimum levels, such as the pack sizes of
        // one item, may change their relative order.
        if (sort)
            currentCategoryItems.Sort(static (a, b) => a.Item!.MinimumLevel.CompareTo(b.Item!.MinimumLevel));
        pageObjects.Clear();
        foreach (var page in currentCategoryItems)
            pageObjects.Add(page.GameObject);
        itemScroll?.AddChilds(pageObjects);
        int index = 0;
        if (currentCategoryItems.Count > 0)
        {
            uint level = hero?.Level ?? 0;
            if (findLevelFit)
            {
                // Finds the last page before the first one above the hero's level: minimum levels
                // 1, 5, 10, 20 at level 12 give index 2. This relies on ascending order; unsorted
                // levels 1, 20, 5 would stop at index 0. If even the first page is too high, the
                // index stays 0.
                for (int i = 0; i < currentCategoryItems.Count; i++)
                {
                    if (currentCategoryItems[i].Item!.MinimumLevel > level)
                        break;
                    index = i;
                }
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Going to screen {0} for item {1}, character level {2}", index,
                currentCategoryItems[index].Item!.GetLocalizedName(), level));
            itemScroll?.GoToScreen(index, true);
        }
        currentSelectedItem = index;
        itemScroll?.HardResetToCurrentPage();
        if (tabContainer != null)
        {
            // The open tab's button is disabled and the others enabled; with no selectedTab, all
            // of them become clickable.
            foreach (var tab in tabContainer.GameObject.GetComponentsInChildren<Button>())
                tab.Interactable = !ReferenceEquals(tab, selectedTab);
        }
        LoadPage(index);
        UpdateShop();
        return index;
    }

    /// <summary>Gold, rubies, the owned marks of the category and whether the page shown may be bought.</summary>
    public void UpdateShop()
    {
        if (availableItems.Count == 0)
            return;
        var hero = Hero;
        if (hero != null)
        {
            if (itemRestrictButton)
            {
                bool tutorial = GameManager.Instance != null && OstrelGameState.Instance != null && OstrelGameState.Instance.IsInTutorial();
                bool active = !hero.IsLevelRestrictionDisabled && !tutorial;
                if (itemRestrictButton!.ActiveSelf != active)
                    itemRestrictButton.SetActive(active);
            }
            WriteNumber(goldText, hero.Gold);
            var save = OstrelGameState.Instance?.CurrentSaveData;
            if (save != null)
                WriteNumber(rubyText, save.Rubies);
            // Runs before the buy button is judged, since that check reads the Count written here.
            foreach (var page in currentCategoryItems)
                UpdateOwned(page);
        }
        var shown = CurrentPage;
        if (shown?.Item != null && buyButton)
        {
            uint limit = ItemPurchase.OwnedLimit(shown.Item);
            // A limit of 0 means no limit. With a limit of 3, owning 2 leaves the button enabled
            // and owning 3 disables it; the price plays no part here.
            buyButton!.Interactable = limit == 0 || (ulong)shown.Count < limit;
        }
    }

    /// <summary>
    /// Counts by item id in the default bag, so pages for different pack sizes of one item show the
    /// same number. Without a hero the count is 0 and the mark is hidden.
    /// </summary>
    private void UpdateOwned(ShopItemUI page)
    {
        var bag = Hero?.Inventory.DefaultBag;
        int owned = bag != null && page.Item != null ? bag.GetItemCountByID(page.Item.Id) : 0;
        page.SetExistInInventory(owned > 0, owned);
    }

    private void LoadPage(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends,
        // and also index 0 of an empty category.
        if ((uint)index >= (uint)currentCategoryItems.Count)
            return;
        var page = currentCategoryItems[index];
        var icon = page.Item?.GetComponent<IconItemComponent>();
        if (icon != null)
            page.ItemIcon = icon.Sprite;
        page.Disabled = false;
        if (!page.GameObject.ActiveSelf)
            page.GameObject.SetActive(true);
        page.NotifyShown();
    }

    private void ReleaseIcons()
    {
        foreach (var page in currentCategoryItems)
        {
            if (page && page.Item?.GetComponent<IconItemComponent>() is { IsSpriteLoaded: true } icon)
            {
                // The page lets go of the sprite before the icon component releases it, so it does
                // not keep showing a released one.
                page.ItemIcon = null;
                icon.ReleaseSprite();
            }
        }
    }

    // A weapon matches the class's fighting style; items marked for classes only those classes.
    private static bool FitsHero(Item item, OstrelPlayerCharacterTemplate? hero)
    {
        // Without a hero nothing is filtered out.
        if (hero == null)
            return true;
        // Both sides must agree: a ranged weapon needs a range class, and any other weapon needs a
        // class that is not one.
        if (item is Weapon weapon && (weapon.Type == WeaponTypes.Range) != hero.IsRangeClass())
            return false;
        bool marked = false;
        foreach (var attribute in item.GetAttributes())
        {
            if (attribute is PlayerClassItemAttribute forClass)
            {
                marked = true;
                if (forClass.Class == hero.Class)
                    return true;
            }
        }
        // An item marked for two classes passes for either of them and fails for the rest; an item
        // with no class mark passes for everyone.
        return !marked;
    }

    private static bool HasAttribute(Item item, Type attributeType) => item.HasAttributeOfType(attributeType);
}
