/*
 * Runs the shop from opening to purchase. NotifyShown prepares the pages, opens the weapon
 * category the first time and brings up the shop window. From then on the paged view reports each
 * page change to NotifyItemIndexChanged, whose stored index decides what CurrentPage returns and
 * therefore what is bought. OnBuyClick either opens the confirmation dialog or goes straight to
 * BuyItem, which reads CurrentPage again. The shop, dialog and fail windows replace one another
 * through ShowOnly, and closing the menu or submitting depends on which of them is visible.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hub's item shop: every item of the database sold in the shop is a page (one per pack size) of a paged view,
/// grouped into category tabs and filtered by the hero's class; the hero pages through a category and buys the page
/// shown through the hub manager's one purchase path. Pages are built once and reused for every category.
/// </summary>
public partial class ShopUI : GameUIBase
{
    public ItemDatabaseData? itemDatabase;
    public ShopItemUI? shopItemPrefab;
    public UIBase? shopWindow, dialogWindow, failWindow;
    public HorizontalScrollSnapCustom? itemScroll;
    public Button? buyButton;
    public GameObject? itemRestrictButton;
    public TextUI? goldText, rubyText;
    public LocalizedStringAsset? requiredLevelText;
    public LocalizedStringAsset? packCountFormat;
    public Transform? tabContainer;
    public Button? weaponTabButton, armorTabButton, shieldsTabButton, arrowsTabButton, otherTabButton, artefactsTabButton;
    public EventList onNotEnoughGold = new();
    public EventList<Item> onBuy = new();

    /// <summary>
    /// Index into currentCategoryItems, not availableItems. It is stored unchecked, so read the
    /// page through CurrentPage, which turns -1 or a stale index into null.
    /// </summary>
    [NonSerialized] private int currentSelectedItem = -1;
    [NonSerialized] private readonly List<ShopItemUI> availableItems = new();
    [NonSerialized] private readonly List<ShopItemUI> currentCategoryItems = new();
    [NonSerialized] private readonly List<GameObject> pageObjects = new();
    /// <summary>
    /// Scratch list that CycleTab refills on every call; it holds no state between calls.
    /// </summary>
    [NonSerialized] private readonly List<Button> tabs = new();
    [NonSerialized] private bool initialized;
    /// <summary>
    /// While true, the next NotifyShown opens the weapon tab and clears the flag; showings with it
    /// false keep the category last chosen.
    /// </summary>
    [NonSerialized] private bool pendingShowFirstTab = true;
    /// <summary>
    /// The delegate is kept because OnDestroy must hand RemoveListener the listener itself; null
    /// means there is nothing to remove.
    /// </summary>
    [NonSerialized] private Action<int>? onPageChanged;

    public int CurrentSelectedItem => currentSelectedItem;

    public IReadOnlyList<ShopItemUI> AvailableItems => availableItems;

    public IReadOnlyList<ShopItemUI> CurrentCategoryItems => currentCategoryItems;

    /// <summary>The page shown, or none.</summary>
    public ShopItemUI? CurrentPage => (uint)currentSelectedItem < (uint)currentCategoryItems.Count ? currentCategoryItems[currentSelectedItem] : null;

    /// <summary>
    /// Falls back to the local player's character when this menu's owner has no player character or
    /// no template; still null when neither has one.
    /// </summary>
    private OstrelPlayerCharacterTemplate? Hero => (PlayerOwner?.PlayerComponent as PlayerCharacter)?.PlayerTemplateInstance
        ?? OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;

    public override void NotifyShown()
    {
        base.NotifyShown();
        InitializeItems();
        if (pendingShowFirstTab)
        {
            pendingShowFirstTab = false;
            int page = ShowWeapons();
            // The jump to the page is repeated one frame later, on top of the reset done below in
            // this frame.
            StartCoroutine(ResetNextFrame(page));
        }
        if (itemScroll)
            itemScroll!.HardResetToCurrentPage();
        var hero = Hero;
        // Without a hero the comparison is false, so both the shield and the arrow tab are hidden.
        if (shieldsTabButton)
            shieldsTabButton!.GameObject.SetActive(hero?.Class == PlayerClass.Knight);
        if (arrowsTabButton)
            arrowsTabButton!.GameObject.SetActive(hero?.Class == PlayerClass.Archer);
        ShowShop();
        UpdateShop();
    }

    public override void OnSubmit()
    {
        base.OnSubmit();
        // The visibility test keeps a submit made in the dialog or fail window from pressing the
        // buy button behind it.
        if (shopWindow && shopWindow!.IsVisible && buyButton && buyButton!.IsInteractable() && buyButton.GameObject.ActiveInHierarchy)
            EmulateButtonClick(buyButton);
    }

    public override void OnNext()
    {
        base.OnNext();
        CycleTab(1);
    }

    public override void OnPrevious()
    {
        base.OnPrevious();
        CycleTab(-1);
    }

    /// <summary>
    /// While the dialog or fail window has replaced the shop window, closing is refused; with no
    /// shop window assigned, the base class alone decides.
    /// </summary>
    public override bool CanBeClosed() => (!shopWindow || shopWindow!.IsVisible) && base.CanBeClosed();

    /// <summary>Logs only: loaded icons stay.</summary>
    public void UnloadResources() => Log.Info("Skipping unload icon resources");

    public int ShowWeapons() => showItemsOfType<Weapon>(weaponTabButton, true, null, true);

    public int ShowArmor() => showItemsOfType<ArmorSet>(armorTabButton, true, null, true);

    public int ShowShields() => showItemsOfType<Shield>(shieldsTabButton, true, null, true);

    public int ShowArrows() => showItemsOfType<Arrow>(arrowsTabButton, false, null, false);

    public int ShowOtherItems() => showItemsOfType<Item>(otherTabButton, false, typeof(OtherShopItemAttribute), false);

    public int ShowArtefacts() => showItemsOfType<Item>(artefactsTabButton, false, typeof(ArtefactShopItemAttribute), false);

    /// <summary>The paged view's page-changed notice.</summary>
    public void NotifyItemIndexChanged(int index)
    {
        // Stored first, so CurrentPage already gives the new page while the following calls run.
        currentSelectedItem = index;
        LoadPage(index);
        UpdateShop();
    }

    public void NextPage() => itemScroll?.NextScreen();

    public void PreviousPage() => itemScroll?.PreviousScreen();

    /// <summary>The buy button: weapons and armour ask first, anything else is bought at once.</summary>
    public void OnBuyClick()
    {
        var page = CurrentPage;
        if (page == null || page.Item == null)
            return;
        if (page.Item is Weapon or Armor)
            ShowBuyDialog();
        else
            BuyItem();
    }

    /// <summary>Buys the page shown through the hub manager and tells how it went.</summary>
    public void BuyItem()
    {
        try
        {
            var page = CurrentPage;
            if (page?.Item != null && GameManager.Instance is OstrelLobbyGameManager hub)
            {
                var status = hub.BuyItem(page.Item, page.PackCount);
                Log.Info("Buy " + page.Item + ": " + status);
                // Any other status is only logged; the shop is refreshed and shown again as usual.
                switch (status)
                {
                    case PurchaseStatus.OK:
                        onBuy.Invoke(page.Item);
                        break;
                    case PurchaseStatus.NotEnoughRuby:
                        ShowFailWindow();
                        break;
                    case PurchaseStatus.NotEnoughGold:
                        onNotEnoughGold.Invoke();
                        break;
                }
            }
            UpdateShop();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Shop purchase");
        }
        // Also reached after a caught exception, so the dialog never stays open after a failed
        // purchase. A visible fail window is left alone, since ShowShop would hide it.
        if (!failWindow || !failWindow!.IsVisible)
            ShowShop();
    }

    public void ShowBuyDialog() => ShowOnly(dialogWindow);

    public void ShowShop() => ShowOnly(shopWindow);

    public void ShowFailWindow() => ShowOnly(failWindow);

    protected override void OnDestroy()
    {
        ReleaseIcons();
        if (onPageChanged != null && itemScroll?.OnSelectionPageChangedEvent is { } changed)
            changed.RemoveListener(onPageChanged);
        base.OnDestroy();
    }

    /// <summary>
    /// Hides the other windows before showing the wanted one, and skips those already in the right
    /// state. A null window leaves all three hidden.
    /// </summary>
    private void ShowOnly(UIBase? window)
    {
        foreach (var w in new[] { shopWindow, dialogWindow, failWindow })
        {
            if (w && !ReferenceEquals(w, window) && w!.IsVisible)
                w.SetVisible(false);
        }
        if (window && !window!.IsVisible)
            window.SetVisible(true);
    }

    private System.Collections.IEnumerator ResetNextFrame(int page)
    {
        yield return null;
        itemScroll?.GoToScreen(page, true);
        itemScroll?.HardResetToCurrentPage();
    }

    private void CycleTab(int step)
    {
        tabs.Clear();
        if (tabContainer != null)
        {
            foreach (var tab in tabContainer.GameObject.GetComponentsInChildren<Button>())
            {
                if (tab.GameObject.ActiveInHierarchy)
                    tabs.Add(tab);
            }
        }
        // The selected tab is recognised by its button being non-interactable; if no active tab
        // is, the input does nothing.
        int current = tabs.FindIndex(t => !t.Interactable);
        if (current < 0 || tabs.Count == 0)
            return;
        // Adding the count keeps the index from going negative: with 4 tabs, stepping back from 0
        // gives (0 - 1 + 4) % 4 = 3, and forward from 3 gives 0.
        var next = tabs[(current + step + tabs.Count) % tabs.Count];
        EmulateButtonClick(next);
    }

    private static void WriteNumber(TextUI? text, ulong value)
    {
        if (!text)
            return;
        // The largest ulong has 20 digits, so 24 characters always suffice, and formatting on the
        // stack creates no string.
        Span<char> digits = stackalloc char[24];
        if (value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture))
            text!.SetChars(digits[..written]);
    }
}
