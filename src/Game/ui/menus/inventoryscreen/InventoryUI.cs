using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The inventory window: the hero's default bag by category tabs, the selected item's details and the action bar
/// (equip, equip in the second hand, take off, use, sell in the hub with a confirmation, destroy, describe).
/// Previous and next page switch tabs; Back closes the sale confirmation first.
/// </summary>
public partial class InventoryUI : InventoryBaseUI
{
    /// <summary>One category tab: its button, the window it shows and the items it lists.</summary>
    [Serializable]
    public sealed class ItemTab
    {
        public Button? Button;
        public UIBase? Window;
        public InventoryTypes Type = InventoryTypes.Weapon;
    }

    public UIBase? inventoryWindow;
    public UIBase? dialogWindow;
    /// <summary>The level-limit window beside the inventory, and the button that opens it while the limit holds.</summary>
    public UIBase? restrictionWindow;
    public GameObject? restrictionButton;
    public ItemTab[] tabs = [];
    public ItemTab? inventoryTab, maskTab, elderCoinsTab;
    public Button? wearButton, wearLeftButton, unwearButton, sellButton, useButton;
    public TextUI? sellDialogText;
    public LocalizedStringAsset? sellDialogMessage;
    public LocalizedStringAsset? itemInfoLevel;
    public InventoryItemInfo? itemInfo;
    public RectTransform? itemInfoContainer;
    public ItemEvent onItemUse = new(), onItemWear = new(), onItemUnwear = new(), onItemSell = new();
    public EventList onCannotWear = new();

    [NonSerialized] private ItemTab? currentTab;
    [NonSerialized] private Coroutine? tabSwitch;

    /// <summary>The tab shown, or none before the first switch.</summary>
    public ItemTab? CurrentTab => currentTab;

    /// <summary>Whether the sale confirmation is open.</summary>
    public bool IsDialogOpen => (dialogWindow && dialogWindow!.IsVisible) || (restrictionWindow && restrictionWindow!.IsVisible);

    private static OstrelLobbyGameManager? Hub => GameManager.Instance as OstrelLobbyGameManager;

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (tabs.Length > 0)
            SwitchTab(tabs[0]);
        var template = HeroTemplate ?? (PlayerOwner?.PlayerComponent as PlayerCharacter)?.PlayerTemplateInstance;
        if (restrictionButton)
            restrictionButton!.SetActive(template != null && !template.IsLevelRestrictionDisabled);
        if (template != null && template.Class != PlayerClass.Archer)
        {
            foreach (var tab in tabs)
            {
                if (tab.Type == InventoryTypes.Ammo && tab.Button)
                    tab.Button!.GameObject.SetActive(false);
            }
        }
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        if (IsDialogOpen)
            CancelDialog();
    }

    public override bool CanBeClosed() => !IsDialogOpen && base.CanBeClosed();

    public override void OnCancel()
    {
        base.OnCancel();
        if (IsDialogOpen)
            CancelDialog();
    }

    /// <summary>Submit on a grid cell presses the first usable of equip, take off and use; a focused button presses itself.</summary>
    public override void OnSubmit()
    {
        base.OnSubmit();
        if (IsDialogOpen)
            return;
        var focused = EventSystem.Current.CurrentSelectedGameObject;
        if (focused == null || focused.GetComponent<InventoryItemUI>() == null)
            return;
        foreach (var button in new[] { wearButton, unwearButton, useButton })
        {
            if (button && button!.Interactable && button.GameObject.ActiveInHierarchy)
            {
                EmulateClick(button.GameObject);
                return;
            }
        }
    }

    public override void OnNext()
    {
        base.OnNext();
        if (tabs.Length == 0)
            return;
        int at = currentTab == null ? -1 : Array.IndexOf(tabs, currentTab);
        if (at < 0)
        {
            SwitchTab(tabs[0]);
            return;
        }
        for (int i = at + 1; i < tabs.Length; i++)
        {
            if (tabs[i].Button && tabs[i].Button!.GameObject.ActiveInHierarchy)
            {
                SwitchTab(tabs[i]);
                return;
            }
        }
        SwitchTab(tabs[0]);
    }

    public override void OnPrevious()
    {
        base.OnPrevious();
        if (tabs.Length == 0)
            return;
        int at = currentTab == null ? -1 : Array.IndexOf(tabs, currentTab);
        if (at < 0)
        {
            SwitchTab(tabs[0]);
            return;
        }
        for (int i = at - 1; i >= 0; i--)
        {
            if (tabs[i].Button && tabs[i].Button!.GameObject.ActiveInHierarchy)
            {
                SwitchTab(tabs[i]);
                return;
            }
        }
        SwitchTab(tabs[^1]);
    }

    /// <summary>Wired to each tab's button.</summary>
    public void ShowTab(Button? button)
    {
        foreach (var tab in tabs)
        {
            if (ReferenceEquals(tab.Button, button))
            {
                SwitchTab(tab);
                CheckItemSelected();
                return;
            }
        }
    }

    /// <summary>Each tab's button shows its tab.</summary>
    protected override void OnGridStart()
    {
        base.OnGridStart();
        foreach (var tab in tabs)
        {
            var button = tab.Button;
            if (button)
                button!.OnClick.AddListener(() => ShowTab(button));
        }
    }

    public void ShowInvenoryTab()
    {
        SwitchTab(inventoryTab);
        CheckItemSelected();
    }

    public void ShowMaskTab() => SwitchTab(maskTab);

    public void ShowElderCoinsTab() => SwitchTab(elderCoinsTab);

    protected override bool canShowItem(Item item)
        => currentTab != null && (currentTab.Type == InventoryTypes.All || InventoryCategories.Of(item) == currentTab.Type);

    protected override bool canShowItemInstance(ItemInstance instance)
        => instance.GetOriginalTemplate() is { } record && canShowItem(record);

    private void SwitchTab(ItemTab? tab)
    {
        if (tab == null || ReferenceEquals(tab, currentTab))
            return;
        if (tabSwitch != null)
            StopCoroutine(tabSwitch);
        tabSwitch = StartCoroutine(SwitchTabNextFrame(tab));
    }

    private static bool Inside(UIBase? inner, UIBase outer)
    {
        for (var t = inner ? inner!.Transform.Parent : null; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, outer.Transform))
                return true;
        }
        return false;
    }

    private IEnumerator SwitchTabNextFrame(ItemTab tab)
    {
        yield return null;
        tabSwitch = null;
        if (ReferenceEquals(tab, currentTab))
            yield break;
        LastSelected = null;
        if (tab.Window && !tab.Window!.IsVisible)
            tab.Window.SetVisible(true);
        if (tab.Button)
            tab.Button!.Interactable = false;
        if (currentTab != null)
        {
            // A collection board lies inside the item page: the page stays up under it.
            if (currentTab.Window && !ReferenceEquals(currentTab.Window, tab.Window) && !Inside(tab.Window, currentTab.Window!))
                currentTab.Window!.SetVisible(false);
            if (currentTab.Button)
                currentTab.Button!.Interactable = true;
        }
        currentTab = tab;
        RefreshItems();
        // Showing an item tab hands the focus to the grid's first cell, which is the selection then; a collection
        // board takes it on its first lit slot. Keys and pads go on from there.
        var focus = EventSystem.Current.CurrentSelectedGameObject;
        if (focus != null && focus.GetComponent<InventoryItemUI>() != null && focus.Transform.IsChildOf(Transform))
        {
            CheckItemSelected();
            UpdateUI();
        }
        else if (focus == null && tab.Window && !ReferenceEquals(tab.Window, inventoryWindow))
            tab.Window!.GetComponent<GameUIBase>()?.FocusInside();
    }
}
