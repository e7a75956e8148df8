using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The sharpening workshop: a grid of the hero's weapons and armour and, for the one chosen, its level, its values
/// now and after one more step, and the price lines (gold; from level 3 hammers, or rubies for fewer hammers). The
/// price and the step are the forge rule's; the hub manager sharpens and saves.
/// </summary>
public class ForgeSharpeningUI : InventoryBaseUI
{
    public UIBase? mainWindow;
    public GameObject? enchanceContaner;
    public TextUI? itemLevel;
    public Image? enchanceIcon;
    public TextUI? goldCost, hammerCost, rubyCost;
    public Toggle? rubyUsageCheckbox;
    public GameObject? goldContainer, rubyContainer, hammerContainer;
    public TextUI? nameText, damageText, armorText, nextDamageText, nextArmorText;
    public Button? enchanceButton;
    public TextUI? hammerCountText;
    public LocalizedStringAsset? hammerCountFormat;
    public EventList onNotEnoughGold = new();
    public EventList onNotEnoughRuby = new();
    public ItemInstanceEvent onEnchanced = new();

    public override void NotifyShown()
    {
        activateWidgets(false);
        base.NotifyShown();
    }

    public override void OnSubmit()
    {
        base.OnSubmit();
        if (mainWindow && mainWindow!.IsVisible && enchanceButton && enchanceButton!.IsInteractable() && enchanceButton.GameObject.ActiveInHierarchy)
            EmulateButtonClick(enchanceButton);
    }

    public override bool CanBeClosed() => (!mainWindow || mainWindow!.IsVisible) && base.CanBeClosed();

    protected override bool canShowItem(Item item) => item is Weapon or Armor;

    protected override void UpdateUI()
    {
        base.UpdateUI();
        updateEnchanceUI();
    }

    protected override void HandleItemClick(InventoryGridItem entry) => UpdateUI();

    /// <summary>The sharpen button: the hub manager's sharpening of the chosen item, then the outcome's event.</summary>
    public void OnEnchanceClick()
    {
        var instance = LastSelected?.ItemInstance;
        if (instance == null || GameManager.Instance is not OstrelLobbyGameManager hub)
            return;
        var status = hub.SharpenItem(instance, rubyUsageCheckbox && rubyUsageCheckbox!.IsOn);
        RefreshItems();
        switch (status)
        {
            case PurchaseStatus.OK:
                onEnchanced.Invoke(instance);
                break;
            case PurchaseStatus.NotEnoughRuby:
                onNotEnoughRuby.Invoke();
                break;
            case PurchaseStatus.NotEnoughGold:
                onNotEnoughGold.Invoke();
                break;
        }
    }

    /// <summary>Wired to the ruby toggle: the price lines follow it at once.</summary>
    public void OnRubyUsageChanged(bool on) => updateEnchanceUI();

    private void updateEnchanceUI()
    {
        var template = HeroTemplate;
        var hammer = ItemSharpening.RequiredItemTemplate;
        if (hammerCountText && template != null)
        {
            int hammers = hammer == null ? 0 : template.Inventory.DefaultBag.GetConsumableItemCount(hammer.Id);
            hammerCountText!.text = Format(hammerCountFormat, "{0}", hammers);
        }
        var instance = LastSelected?.ItemInstance;
        var copy = instance?.GetTemplateInstance();
        if (instance == null || !ItemSharpening.IsItemTypeCanBeSharpened(copy))
        {
            activateWidgets(false);
            return;
        }
        activateWidgets(true);
        if (itemLevel)
            itemLevel!.text = copy!.Level.ToString(CultureInfo.InvariantCulture);
        if (nameText)
            nameText!.text = copy!.GetLocalizedName();
        bool weapon = copy is Weapon;
        Show(damageText, weapon);
        Show(nextDamageText, weapon);
        Show(armorText, !weapon);
        Show(nextArmorText, !weapon);
        if (weapon)
        {
            Write(damageText, ((Weapon)copy!).Damage);
            Write(nextDamageText, ItemSharpening.GetWeaponDamageForNextLevel(instance));
        }
        else
        {
            Write(armorText, ((Armor)copy!).Defence);
            Write(nextArmorText, ItemSharpening.GetArmorDefenceForNextLevel(instance));
        }
        if (enchanceIcon && LastSelected != null)
            enchanceIcon!.Sprite = copy!.GetComponent<IconItemComponent>()?.Sprite;
        var cost = ItemSharpening.GetCostForSharpening(instance);
        Show(goldContainer, true);
        if (goldCost)
            goldCost!.text = cost.Gold.ToString(CultureInfo.InvariantCulture);
        if (cost.OnlyGoldRequired())
        {
            Show(rubyUsageCheckbox, false);
            Show(rubyContainer, false);
            Show(hammerContainer, false);
            return;
        }
        Show(rubyUsageCheckbox, cost.RubyCostForHammerDiscount > 0);
        bool useRubies = rubyUsageCheckbox && rubyUsageCheckbox!.IsOn && cost.RubyCostForHammerDiscount > 0;
        Show(rubyContainer, useRubies);
        Show(hammerContainer, true);
        if (useRubies && rubyCost)
            rubyCost!.text = cost.RubyCostForHammerDiscount.ToString(CultureInfo.InvariantCulture);
        if (hammerCost)
            hammerCost!.text = (useRubies ? cost.HammerCountWithDiscount : cost.HammerCount).ToString(CultureInfo.InvariantCulture);
    }

    private void activateWidgets(bool on)
    {
        Show(enchanceIcon, on);
        Show(goldCost, on);
        Show(enchanceButton, on);
        Show(damageText, on);
        Show(armorText, on);
        Show(enchanceContaner, on);
        Show(goldContainer, on);
        Show(hammerContainer, on);
        Show(rubyContainer, on);
        Show(rubyUsageCheckbox, on);
        Show(itemLevel, on);
    }

    private static void Write(TextUI? text, float value)
    {
        if (text)
            text!.text = value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    internal static void Show(Component? widget, bool on)
    {
        if (widget && widget!.GameObject.ActiveSelf != on)
            widget.GameObject.SetActive(on);
    }

    internal static void Show(GameObject? widget, bool on)
    {
        if (widget != null && widget.ActiveSelf != on)
            widget.SetActive(on);
    }

    internal static string Format(LocalizedStringAsset? format, string fallback, object value)
    {
        string pattern = format && !string.IsNullOrEmpty(format!.Text) ? format.Text : fallback;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            Log.Error("Bad forge format: " + pattern);
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }
}
