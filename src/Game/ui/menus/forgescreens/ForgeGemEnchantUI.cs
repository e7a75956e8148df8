using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The gem-enhancing workshop: choose a big gem (loose or in a socket), choose a material, see the chance, confirm
/// the warning (unless it was switched off or the chance is certain), watch the enchanting animation and see the
/// result. The try itself, with its payment and its roll, is the hub manager's, at the end of the animation.
/// </summary>
public class ForgeGemEnchantUI : InventoryBaseUI
{
    public const string kDontShowWarningKey = "GEM_ENCHANT_DONT_SHOW_WARNING";

    public UIBase? selectGemWindow, workspaceWindow, selectMaterialWindow;
    public ForgeEnchantGemMaterialInventoryUI? selectMaterialUI;
    public UIBase? enchantingWindow, warningWidnow;
    public Button? selectGemButton;
    public Image? workspaceItemIcon, workspaceMaterialIcon;
    public TextUI? itemNameText, itemDescText, materialNameText, bonusDescriptionText, levelText, chanceText;
    public Button? enhanceButton, selectMaterialButton;
    public Item? rubyItem;
    public UIBase? workspaceInfoWindow, workspaceMaterialTipWindow;
    public Image? enchantingIcon;
    public TextUI? enhantingLevel, enchantingLabel;
    public Slider? enchantingProgress;
    public Button? enchantingFinishButton;
    public float enchantingTime = 1.5f;
    public LocalizedStringAsset? waitingLabelText, successLabelText, failedLabelText;
    public Color waitingLabelColor = new(1f, 1f, 1f), successLabelColor = new(0.4f, 1f, 0.5f), failedLabelColor = new(1f, 0.4f, 0.35f);
    public EventList onSuccess = new();
    public EventList onFailed = new();

    [NonSerialized] private GemEnchantmentInfo currentInfo;
    [NonSerialized] private InventoryGridItem? selectedMaterial;
    [NonSerialized] private PurchaseStatus? lastResult;

    public GemEnchantmentInfo CurrentInfo => currentInfo;

    public InventoryGridItem? SelectedMaterial => selectedMaterial;

    /// <summary>The answer of the last try, none before the first.</summary>
    public PurchaseStatus? LastResult => lastResult;

    private ItemInstance? Gem => LastSelected?.ItemInstance;

    private bool IsRuby(Item? item) => item != null && rubyItem != null && item.Id == rubyItem.Id;

    private static ulong RubyCount => OstrelGameState.Instance?.CurrentSaveData?.Rubies ?? 1;

    public override void NotifyShown()
    {
        base.NotifyShown();
        Show(workspaceWindow, false);
        Show(selectGemWindow, true);
        UpdateConfirm();
    }

    protected override bool canShowItem(Item item) => GemEnchantment.IsItemCanBeEnchanted(item);

    protected override bool canShowItemInstance(ItemInstance instance) => GemEnchantment.IsItemCanBeEnchanted(instance.GetTemplateInstance());

    // Big gems in sockets lie in the hidden bag: they are listed too.
    protected override List<ItemInstance> GetAllNonConsumableItems()
    {
        var list = base.GetAllNonConsumableItems();
        var hidden = HeroTemplate?.Inventory.HiddenBag;
        if (hidden != null)
            list.AddRange(hidden.GetAllNonconsumableItems());
        return list;
    }

    protected override void HandleItemClick(InventoryGridItem entry) => UpdateConfirm();

    public void OnConfirmSelectedGemClicked()
    {
        if (Gem == null)
            return;
        Show(selectGemWindow, false);
        Show(workspaceWindow, true);
        updateWorkspaceWindow();
    }

    public void OnSelectGemClicked()
    {
        Show(workspaceWindow, false);
        Show(selectGemWindow, true);
    }

    public void OnOpenSelectWindow()
    {
        Show(workspaceWindow, false);
        Show(selectGemWindow, true);
        RefreshItems();
        UpdateConfirm();
    }

    public void OnSelectMaterialClicked()
    {
        Show(workspaceWindow, false);
        if (selectMaterialUI)
        {
            selectMaterialUI!.SourceItem = Gem;
            selectMaterialUI.RubyItem ??= rubyItem;
            selectMaterialUI.NotifyShown();
            selectMaterialUI.RefreshItems();
        }
        Show(selectMaterialWindow, true);
    }

    public void OnConfirmSelectedMaterialClicked()
    {
        selectedMaterial = selectMaterialUI ? selectMaterialUI!.LastSelected : null;
        BackToWorkspace(true);
    }

    public void OnSelectMaterialWindowClosed()
    {
        selectMaterialUI?.NotifyHidden();
        BackToWorkspace(true);
    }

    public void OnCancelSelectMaterialWindow() => BackToWorkspace(false);

    public void OnEnhanceClicked()
    {
        Show(workspaceWindow, false);
        if (Preferences.GetInt(kDontShowWarningKey, 0) != 0 || currentInfo.Chance > 99.9f)
            StartEnchanting();
        else
            Show(warningWidnow, true);
    }

    public void OnDontShowChanged(bool on) => Preferences.SetInt(kDontShowWarningKey, on ? 1 : 0);

    public void OnWarningCancelPressed()
    {
        Show(warningWidnow, false);
        Show(workspaceWindow, true);
    }

    public void ConfirmEnchanting()
    {
        Show(warningWidnow, false);
        StartEnchanting();
    }

    /// <summary>After the result: the used-up material is forgotten (a ruby stays while rubies remain).</summary>
    public void OnFinishEnchantingPressed()
    {
        if (selectedMaterial != null && !(IsRuby(selectedMaterial.Record) && RubyCount > 0))
            selectedMaterial = null;
        Show(enchantingWindow, false);
        var gem = Gem;
        if (gem == null || !GemEnchantment.IsItemCanBeEnchanted(gem.GetTemplateInstance()))
        {
            OnOpenSelectWindow();
            return;
        }
        Show(workspaceWindow, true);
        RefreshItems();
        SelectItemInstance(gem);
        updateWorkspaceWindow();
    }

    private void BackToWorkspace(bool redraw)
    {
        Show(selectMaterialWindow, false);
        Show(workspaceWindow, true);
        if (redraw)
            updateWorkspaceWindow();
    }

    private void StartEnchanting()
    {
        Show(enchantingWindow, true);
        StartCoroutine(Enchanting());
    }

    private IEnumerator Enchanting()
    {
        var gem = Gem;
        if (enchantingIcon)
            enchantingIcon!.Sprite = gem?.GetTemplateInstance()?.GetComponent<IconItemComponent>()?.Sprite;
        if (enchantingProgress)
        {
            enchantingProgress!.GameObject.SetActive(true);
            enchantingProgress.Value = 0f;
        }
        Show(enchantingFinishButton, false);
        Label(waitingLabelText, waitingLabelColor);
        ShowLevel(gem);
        float start = Time.CurrentTime;
        while (Time.CurrentTime - start < enchantingTime)
        {
            if (enchantingProgress)
                enchantingProgress!.Value = Math.Clamp((Time.CurrentTime - start) / enchantingTime, 0f, 1f);
            yield return null;
        }
        if (enchantingProgress)
            enchantingProgress!.GameObject.SetActive(false);
        Show(enchantingFinishButton, true);
        var status = GameManager.Instance is OstrelLobbyGameManager hub ? hub.EnchantGem(gem, currentInfo) : PurchaseStatus.SystemError;
        lastResult = status;
        Log.Info("Enchant result " + status);
        ShowLevel(gem);
        if (status == PurchaseStatus.OK)
        {
            Label(successLabelText, successLabelColor);
            onSuccess.Invoke();
        }
        else
        {
            Label(failedLabelText, failedLabelColor);
            onFailed.Invoke();
        }
    }

    private void updateWorkspaceWindow()
    {
        var gem = Gem;
        var record = gem?.GetTemplateInstance();
        if (itemNameText)
            itemNameText!.text = record?.GetLocalizedName() ?? string.Empty;
        if (itemDescText)
            itemDescText!.text = record?.GetDescription() ?? string.Empty;
        if (workspaceItemIcon)
            workspaceItemIcon!.Sprite = record?.GetComponent<IconItemComponent>()?.Sprite;
        Item? material = null;
        ItemInstance? materialInstance = null;
        if (selectedMaterial != null)
        {
            material = IsRuby(selectedMaterial.Record) ? rubyItem : selectedMaterial.Record;
            materialInstance = IsRuby(selectedMaterial.Record) ? null : selectedMaterial.ItemInstance;
        }
        Show(workspaceInfoWindow, material != null);
        Show(workspaceMaterialTipWindow, material == null);
        currentInfo = GemEnchantment.GetEnchantmentInfoForGem(gem, material, materialInstance);
        if (chanceText)
            chanceText!.text = Math.Round(currentInfo.Chance, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";
        if (levelText)
            levelText!.text = (record?.Level ?? 0).ToString(CultureInfo.InvariantCulture) + " / " + GemEnchantment.MaxLevel.ToString(CultureInfo.InvariantCulture);
        if (bonusDescriptionText && record is BigGem big)
        {
            bonusDescriptionText!.text = big.EnchantDescription.Replace("{weaponPercent}", "2", StringComparison.Ordinal)
                .Replace("{armorPercent}", "1", StringComparison.Ordinal).Replace("{lightningsLevelStep}", "2", StringComparison.Ordinal);
        }
        if (enhanceButton)
            enhanceButton!.Interactable = material != null && GemEnchantment.IsItemCanBeEnchanted(record) && (!IsRuby(material) || RubyCount > 0);
        if (workspaceMaterialIcon)
            workspaceMaterialIcon!.Sprite = material?.GetComponent<IconItemComponent>()?.Sprite;
        if (materialNameText)
            materialNameText!.text = material?.GetLocalizedName() ?? string.Empty;
    }

    private void UpdateConfirm()
    {
        if (selectGemButton)
            selectGemButton!.Interactable = LastSelected != null;
    }

    private void ShowLevel(ItemInstance? gem)
    {
        if (enhantingLevel)
            enhantingLevel!.text = (gem?.GetTemplateInstance()?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void Label(LocalizedStringAsset? text, Color color)
    {
        if (!enchantingLabel)
            return;
        enchantingLabel!.text = text ? text!.Text : string.Empty;
        if (enchantingLabel.Label)
            enchantingLabel.Label!.Color = color;
    }

    private static void Show(UIBase? window, bool on)
    {
        if (window && window!.IsVisible != on)
            window.SetVisible(on);
    }

    private static void Show(Component? widget, bool on) => ForgeSharpeningUI.Show(widget, on);
}
