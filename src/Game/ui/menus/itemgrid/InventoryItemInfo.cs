/*
 * Copies one item record's values into a set of optional text and image widgets. UpdateData stores
 * the item, then sends each value through Line or First, which decide from the record whether the
 * widget is active and build its text only if so. The string properties and Show methods let an
 * owner change single widgets by hand between updates. NotifyShown reads the stored item to start
 * the icon animation, so it belongs after UpdateData; disabling the component stops that
 * animation. The pool callbacks switch text labels on and off, separately from the active state
 * that UpdateData sets.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The details block of one item: icon, name, description, gold and ruby price, required level and one line per
/// stat the item changes. Every line is optional; a line whose widget is missing is skipped, a line whose
/// condition fails is hidden. Texts go through the text widgets, so a right-to-left language is shaped.
/// </summary>
public class InventoryItemInfo : Behaviour, IPoolable
{
    public Image? iconImage;
    public TextUI? itemNameText, itemDescriptionText, sellCost, costText, rubyCostText, levelText;
    public TextUI? damageText, damageModificatorText, defenceText, defenceModificatorText, attackSpeedText, speedText;
    public TextUI? hpRegen, hpBoost, critChance, critMultiplier, shieldBlockChance, dodgeChance, xpBonus, goldBonus, range;
    public LocalizedStringAsset? defaultLevelFormat;

    [NonSerialized] private Item? _item;
    /// <summary>
    /// The running icon coroutine, or null when none runs; it is kept so that StopAnimation can end
    /// it.
    /// </summary>
    [NonSerialized] private Coroutine? animation;

    public Item? Item
    {
        get => _item;
        // Only stores the reference: widgets change through UpdateData, and the animation through
        // NotifyShown.
        set => _item = value;
    }

    public Sprite? ItemIcon
    {
        get => iconImage ? iconImage!.Sprite : null;
        set
        {
            if (iconImage)
            {
                iconImage!.Sprite = value;
                // A null sprite also disables the image, so an item without an icon leaves no
                // empty picture on screen.
                iconImage.Enabled = value != null;
            }
        }
    }

    public string? ItemName { get => Read(itemNameText); set => Write(itemNameText, value); }

    /// <summary>Writing an empty text hides the description; any other text shows it.</summary>
    public string? ItemDescription
    {
        // Hiding keeps the widget's old text: after writing "Sharp" and then an empty string, this
        // still returns "Sharp".
        get => Read(itemDescriptionText);
        set
        {
            if (!itemDescriptionText)
                return;
            bool any = !string.IsNullOrEmpty(value);
            Show(itemDescriptionText, any);
            if (any)
                itemDescriptionText!.text = value!;
        }
    }

    public string? Cost { get => Read(costText); set => Write(costText, value); }
    public string? RubyCost { get => Read(rubyCostText); set => Write(rubyCostText, value); }
    public string? RequiredLevel { get => Read(levelText); set => Write(levelText, value); }
    public string? Damage { get => Read(damageText); set => Write(damageText, value); }
    public string? Defence { get => Read(defenceText); set => Write(defenceText, value); }
    public string? AttackSpeed { get => Read(attackSpeedText); set => Write(attackSpeedText, value); }
    public string? Range { get => Read(range); set => Write(range, value); }

    /// <summary>
    /// These switches hold until the next UpdateData with a non-null template, which decides the
    /// visibility again from the record.
    /// </summary>
    public void ShowGoldCost(bool show) => Show(costText, show);
    public void ShowRubyCost(bool show) => Show(rubyCostText, show);
    public void ShowRequiredLevel(bool show) => Show(levelText, show);
    public void ShowDamage(bool show) => Show(damageText, show);
    public void ShowDefence(bool show) => Show(defenceText, show);
    public void ShowRange(bool show) => Show(range, show);

    /// <summary>Fills the block for <paramref name="template"/> with the default level pattern, one piece and its icon.</summary>
    public void UpdateData(Item? template, uint ownerLevel)
        => UpdateData(template, ownerLevel, defaultLevelFormat ? defaultLevelFormat!.Text : null, 1, true);

    /// <summary>Fills every line for an item record; <paramref name="count"/> scales the prices.</summary>
    public void UpdateData(Item? template, uint ownerLevel, string? levelInfoFormat, int count, bool loadIcon)
    {
        Item = template;
        // With no template only the stored item is cleared; the widgets keep what they showed
        // before.
        if (template == null)
            return;
        // A record without an icon component yields null here, which clears and disables the
        // image.
        if (loadIcon)
            ItemIcon = template.GetComponent<IconItemComponent>()?.Sprite;
        // An empty pattern falls back to the default asset, and without that asset to "{0}", which
        // prints the bare level.
        if (string.IsNullOrEmpty(levelInfoFormat))
            levelInfoFormat = defaultLevelFormat ? defaultLevelFormat!.Text : "{0}";
        bool rtl = LocalizedStringAsset.GlobalIsRightToLeft;
        ItemName = template.GetLocalizedName();
        ItemDescription = template.GetDescription();

        // The unit price alone decides whether the line shows. The product is taken in double, so
        // a large count is not rounded to float precision: a cost of 10 with a count of 3 passes
        // 30.
        Line(costText, template.Cost > 0f, () => ItemStatText.Price((double)template.Cost * count, rtl));
        Line(rubyCostText, template.PremiumCost > 0f, () => ItemStatText.Price((double)template.PremiumCost * count, rtl));
        var mods = template.AdditionalModificators;
        // The cast runs only for armor, because Line does not call the text function for a hidden
        // line. The invariant culture keeps a point as separator in every language: 12 becomes
        // "12.0".
        Line(defenceText, template is Armor, () => ((Armor)template).Defence.ToString("0.0", CultureInfo.InvariantCulture));
        First(defenceModificatorText, mods?.DefenceModificators, ModificatorDisplayOptions.Default);
        float block = template is Shield shield ? shield.BlockChance : 0f;
        // The tolerance treats a chance within 0.0001 of zero as none, so 0.00005 hides the line.
        Line(shieldBlockChance, MathF.Abs(block) > 0.0001f, () => ItemStatText.Chance(block));
        Line(dodgeChance, false, null);
        if (mods?.XpRateModificators is { Count: > 0 })
            First(xpBonus, mods.XpRateModificators, ModificatorDisplayOptions.Percent);
        else
            Line(xpBonus, false, null);
        Line(goldBonus, false, null);
        // Shown only while the owner is below the requirement: with a minimum of 8, level 7 shows
        // the line and level 8 hides it.
        Line(levelText, ownerLevel < template.MinimumLevel, () => Format(levelInfoFormat!, template.MinimumLevel));
        var weapon = template as Weapon;
        Line(damageText, weapon != null, () => ItemStatText.Number(weapon!.Damage));
        Line(range, weapon != null, () => weapon!.AttackRange.ToString("0.0", CultureInfo.InvariantCulture));
        First(damageModificatorText, mods?.DamageModificators, ModificatorDisplayOptions.Default);
        // Two sources share this widget: the weapon's own speed modificator wins when it has an
        // effect, otherwise the first one in the additional list is used.
        if (weapon != null && ItemStatText.HasEffect(weapon.AttackSpeedModificator))
            Line(attackSpeedText, true, () => ItemStatText.Modificator(weapon.AttackSpeedModificator, ModificatorDisplayOptions.Default));
        else
            First(attackSpeedText, mods?.AttackSpeedModificators, ModificatorDisplayOptions.Default);
        First(speedText, mods?.WalkingSpeedModificators, ModificatorDisplayOptions.Default);
        First(hpRegen, mods?.HitPointsRegenModificators, ModificatorDisplayOptions.Default);
        First(hpBoost, mods?.HitPointsModificators, ModificatorDisplayOptions.Default);
        First(critChance, mods?.CritChanceModificators, ModificatorDisplayOptions.Percent);
        First(critMultiplier, mods?.CritMultipliierModificators, ModificatorDisplayOptions.Percent);
    }

    /// <summary>(Re)starts the icon animation; the block's owner calls it when the block shows.</summary>
    public void NotifyShown()
    {
        // Stopping first keeps two coroutines from writing frames to the same image when this is
        // called repeatedly.
        StopAnimation();
        var frames = _item?.GetComponent<AnimatedIconItemComponent>();
        if (frames != null && iconImage)
            animation = StartCoroutine(InventoryItemUI.Animate(iconImage!, frames));
    }

    public void OnPushedToPool()
    {
        ItemIcon = null;
        SwitchTexts(false);
    }

    public void OnPulledFromPool() => SwitchTexts(true);

    protected override void OnDisable() => StopAnimation();

    private void StopAnimation()
    {
        if (animation == null)
            return;
        StopCoroutine(animation);
        animation = null;
    }

    private void SwitchTexts(bool on)
    {
        // Switches the label component, not the game object, so a line that UpdateData hid stays
        // hidden when the block is pulled from the pool.
        foreach (var text in new[] { itemNameText, itemDescriptionText, sellCost, costText, rubyCostText, levelText, damageText, defenceText,
                     attackSpeedText, speedText, hpRegen, hpBoost, critChance, critMultiplier, shieldBlockChance, dodgeChance })
        {
            if (text && text!.Label)
                text.Label!.Enabled = on;
        }
    }

    private static string Format(string pattern, uint level)
    {
        try
        {
            // The pattern is data and may be malformed: "Level {1}" has no matching argument and
            // throws, so level 8 is then shown as plain "8" and the pattern is logged.
            return string.Format(CultureInfo.InvariantCulture, pattern, level);
        }
        catch (FormatException)
        {
            Log.Error("Bad level format: " + pattern);
            return level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Shows only the first modificator of a list; a null or empty list hides the line. The list is
    /// indexed only inside the text function, which runs after the count check.
    /// </summary>
    private static void First(TextUI? widget, List<CharacteristicModificator>? list, ModificatorDisplayOptions options)
        => Line(widget, list is { Count: > 0 }, () => ItemStatText.Modificator(list![0], options));

    private static void Line(TextUI? widget, bool shown, Func<string>? text)
    {
        if (!widget)
            return;
        Show(widget, shown);
        // The function is called only for a shown line, so callers may rely on their condition
        // inside it. A hidden line keeps its old text.
        if (shown && text != null)
            widget!.text = text();
    }

    private static string? Read(TextUI? widget) => widget ? widget!.text : null;

    private static void Write(TextUI? widget, string? value)
    {
        // Null is written as an empty string, and the widget's visibility is left alone.
        if (widget)
            widget!.text = value ?? string.Empty;
    }

    private static void Show(TextUI? widget, bool show)
    {
        // Compares the object's own flag, not its state in the hierarchy, so the choice is also
        // recorded under an inactive parent, and SetActive is skipped when nothing changes.
        if (widget && widget!.GameObject.ActiveSelf != show)
            widget.GameObject.SetActive(show);
    }
}
