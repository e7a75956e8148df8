using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The gem-socket workshop: a grid of the hero's weapons and armour; for the one chosen its five sockets (three
/// small, one medium, one big), the embed button for the gem chosen in the gem picker, taking a clicked gem out, and
/// moving every gem to another item through the transfer picker. The hub manager applies the forge rules and saves.
/// </summary>
public class ForgeEnchantUI : InventoryBaseUI
{
    /// <summary>One socket: its button, its selection mark, the gem it shows and its empty look.</summary>
    [Serializable]
    public class GemButton
    {
        public Button? Button;
        public GameObject? SelectedIcon;
        public TextUI? Name;
        public ItemInstance? ItemInstance;
        public Sprite? DefaultSprite;
    }

    public UIBase? mainWindow;
    public ForgeEnchantGemInventoryUI? gemsInventoryUI;
    public ForgeEnchantTransferGemsInventoryUI? transferGemsUI;
    public UIBase? transferGemsWindow;
    public GameObject? enchanceContaner;
    public TextUI? itemLevel;
    public Image? enchanceIcon;
    public GemButton smallGem1 = new(), smallGem2 = new(), smallGem3 = new();
    public Image? smallBonusGem;
    public Color defaultSmallBonusGemColor = new(1f, 1f, 1f, 0.25f);
    public GemButton mediumGem1 = new(), bigGem = new();
    public GemButton? selectedGemButton;
    public TextUI? transferCostText, nameText;
    public Button? enchanceButton;
    public TextUI? enchantCost;
    public Button? transferGemsButton, removeGemButton;
    public EventList onNotEnoughGold = new();
    public EventList onNotEnoughRuby = new();
    public ItemInstanceEvent onEnchanced = new();
    public ItemInstance? lastSelectedEnchantableItem;
    public ItemInstance? lastSelectedGem;

    [NonSerialized] private readonly List<GemButton> gemButtons = new();
    [NonSerialized] private readonly List<ItemInstance> embedding = new();

    public IReadOnlyList<GemButton> GemButtons => gemButtons;

    protected override void OnGridStart()
    {
        foreach (var socket in new[] { smallGem1, smallGem2, smallGem3, mediumGem1, bigGem })
            setupGem(socket);
        if (smallBonusGem)
            defaultSmallBonusGemColor = smallBonusGem!.Color;
        ForgeSharpeningUI.Show(transferGemsButton, false);
        if (gemsInventoryUI)
        {
            gemsInventoryUI!.OnItemSelected += entry =>
            {
                lastSelectedGem = entry.ItemInstance;
                UpdateUI();
            };
        }
        if (transferGemsUI)
            transferGemsUI!.OnNotEnoughGoldForTransfer += onNotEnoughGold.Invoke;
    }

    public override void NotifyShown()
    {
        clearGemButtons();
        base.NotifyShown();
        gemsInventoryUI?.NotifyShown();
        ForgeSharpeningUI.Show(enchanceContaner, LastSelected != null);
    }

    public override void OnSubmit()
    {
        base.OnSubmit();
        if (mainWindow && mainWindow!.IsVisible && enchanceButton && enchanceButton!.IsInteractable() && enchanceButton.GameObject.ActiveInHierarchy)
            EmulateButtonClick(enchanceButton);
    }

    public override bool CanBeClosed() => (!mainWindow || mainWindow!.IsVisible) && base.CanBeClosed();

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        gemsInventoryUI?.SetPlayerOwner(player);
        transferGemsUI?.SetPlayerOwner(player);
    }

    protected override bool canShowItem(Item item) => ItemEnchantment.IsItemEnchantable(item);

    protected override void UpdateUI()
    {
        base.UpdateUI();
        updateEnchanceUI();
    }

    protected override void HandleItemClick(InventoryGridItem entry) => UpdateUI();

    /// <summary>Embeds the gem chosen in the picker into the chosen item.</summary>
    public void OnEnchanceClick()
    {
        var item = lastSelectedEnchantableItem;
        var gem = lastSelectedGem;
        if (item == null || gem == null || GameManager.Instance is not OstrelLobbyGameManager hub)
            return;
        var status = hub.EnchantItem(item, gem);
        RefreshItems();
        if (status == PurchaseStatus.OK)
            SelectItemInstance(item);
        gemsInventoryUI?.RefreshItems();
        UpdateUI();
        switch (status)
        {
            case PurchaseStatus.OK:
                onEnchanced.Invoke(item);
                break;
            case PurchaseStatus.NotEnoughRuby:
                onNotEnoughRuby.Invoke();
                break;
            case PurchaseStatus.NotEnoughGold:
                onNotEnoughGold.Invoke();
                break;
        }
    }

    /// <summary>Takes the gem of the clicked socket out into the bag, and saves.</summary>
    public void OnRemoveGemClicked()
    {
        var gem = selectedGemButton?.ItemInstance;
        if (gem == null || GameManager.Instance is not OstrelLobbyGameManager hub)
            return;
        var status = hub.RemoveEnchantedItem(gem, true);
        RefreshItems();
        if (status == PurchaseStatus.OK)
            SelectItemInstance(lastSelectedEnchantableItem);
        gemsInventoryUI?.RefreshItems();
        UpdateUI();
    }

    /// <summary>Opens the transfer picker for the chosen item's gems.</summary>
    public void OnTransferGemsClicked()
    {
        if (lastSelectedEnchantableItem == null || !transferGemsUI)
            return;
        transferGemsUI!.SourceItem = lastSelectedEnchantableItem;
        transferGemsUI.NotifyShown();
        transferGemsWindow?.SetVisible(true);
    }

    /// <summary>Closes the transfer picker and shows the sockets as they are now.</summary>
    public void OnTransferWindowClosed()
    {
        transferGemsWindow?.SetVisible(false);
        RefreshItems();
        gemsInventoryUI?.RefreshItems();
        UpdateUI();
    }

    private void updateEnchanceUI()
    {
        ForgeSharpeningUI.Show(removeGemButton, false);
        var instance = LastSelected?.ItemInstance;
        if (instance == null)
        {
            ForgeSharpeningUI.Show(transferGemsButton, false);
            ForgeSharpeningUI.Show(enchanceButton, false);
            ForgeSharpeningUI.Show(enchanceContaner, false);
            return;
        }
        if (!ItemEnchantment.IsItemEnchantable(instance.GetTemplateInstance()))
        {
            ForgeSharpeningUI.Show(enchanceContaner, false);
            return;
        }
        if (enchanceIcon)
            enchanceIcon!.Sprite = instance.GetTemplateInstance()?.GetComponent<IconItemComponent>()?.Sprite;
        lastSelectedEnchantableItem = instance;
        ForgeSharpeningUI.Show(enchanceContaner, true);
        embedding.Clear();
        if (lastSelectedGem != null)
            embedding.Add(lastSelectedGem);
        bool canEmbed = lastSelectedGem != null && ItemEnchantment.CanEmbedItems(embedding, instance, false) == ItemEnchantment.ItemEnchantResult.Success;
        ForgeSharpeningUI.Show(enchanceButton, canEmbed);
        if (canEmbed && enchantCost)
            enchantCost!.text = ItemEnchantment.GetCostForEnchantment(instance, lastSelectedGem).Gold.ToString(CultureInfo.InvariantCulture);
        bool holdsGems = instance.EmbeddedItemsCount > 0;
        ForgeSharpeningUI.Show(transferGemsButton, holdsGems);
        if (holdsGems && transferCostText)
            transferCostText!.text = ItemEnchantment.GetCostForItemTransfer(instance).ToString(CultureInfo.InvariantCulture);
        updateGemsForSelectedInstance();
        if (itemLevel)
            itemLevel!.text = instance.GetTemplateInstance()!.Level.ToString(CultureInfo.InvariantCulture);
        if (nameText)
            nameText!.text = instance.GetTemplateInstance()!.GetLocalizedName();
    }

    private void updateGemsForSelectedInstance()
    {
        var item = lastSelectedEnchantableItem;
        if (item == null)
            return;
        clearGemButtons();
        bool bonus = false;
        int small = 0;
        foreach (var embedded in item.EmbeddedItems)
        {
            switch (embedded?.GetTemplateInstance())
            {
                case SmallGem gem:
                    bonus |= gem.FullModificatorApplied;
                    if (small < 3)
                        Place(small switch { 0 => smallGem1, 1 => smallGem2, _ => smallGem3 }, embedded);
                    else
                        Log.Error("Too many small gems in item " + item.GetInstanceID());
                    small++;
                    break;
                case MediumGem:
                    if (mediumGem1.ItemInstance == null)
                        Place(mediumGem1, embedded);
                    else
                        Log.Error("Too many medium gems in item " + item.GetInstanceID());
                    break;
                case BigGem:
                    if (bigGem.ItemInstance == null)
                        Place(bigGem, embedded);
                    else
                        Log.Error("Too many big gems in item " + item);
                    break;
            }
        }
        if (smallBonusGem)
            smallBonusGem!.Color = bonus ? new Color(1f, 1f, 1f, 1f) : defaultSmallBonusGemColor;
    }

    private void clearGemButtons()
    {
        ForgeSharpeningUI.Show(removeGemButton, false);
        selectedGemButton = null;
        foreach (var socket in gemButtons)
        {
            socket.ItemInstance = null;
            if (socket.Button)
            {
                socket.Button!.Interactable = false;
                if (socket.Button.TargetGraphic is Image image)
                {
                    image.Sprite = socket.DefaultSprite;
                    image.Color = new Color(1f, 1f, 1f, 0.25f);
                }
            }
            ForgeSharpeningUI.Show(socket.SelectedIcon, false);
            if (socket.Name)
                socket.Name!.text = string.Empty;
        }
        if (smallBonusGem)
            smallBonusGem!.Color = defaultSmallBonusGemColor;
    }

    private static void Place(GemButton socket, ItemInstance gem)
    {
        socket.ItemInstance = gem;
        if (socket.Button)
        {
            socket.Button!.Interactable = true;
            if (socket.Button.TargetGraphic is Image image)
            {
                image.Color = new Color(1f, 1f, 1f, 1f);
                image.Sprite = gem.GetTemplateInstance()?.GetComponent<IconItemComponent>()?.Sprite ?? socket.DefaultSprite;
            }
        }
        if (socket.Name)
            socket.Name!.text = gem.GetTemplateInstance()?.GetLocalizedName() ?? string.Empty;
    }

    private void setupGem(GemButton socket)
    {
        socket.DefaultSprite = socket.Button?.TargetGraphic is Image image ? image.Sprite : null;
        ForgeSharpeningUI.Show(socket.SelectedIcon, false);
        gemButtons.Add(socket);
        socket.Button?.OnClick.AddListener(() => OnSocketClicked(socket));
    }

    private void OnSocketClicked(GemButton socket)
    {
        if (socket.ItemInstance == null)
            return;
        selectedGemButton = socket;
        foreach (var other in gemButtons)
            ForgeSharpeningUI.Show(other.SelectedIcon, ReferenceEquals(other, socket));
        ForgeSharpeningUI.Show(removeGemButton, true);
        gemsInventoryUI?.UpdateDescriptionForItem(socket.ItemInstance.GetOriginalTemplate());
    }
}
