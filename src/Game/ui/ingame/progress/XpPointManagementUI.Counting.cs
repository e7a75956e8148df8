/*
 * Prices the wanted levels, previews their effect and applies them to the hero. A counter change
 * leads to UpdateUI, which compares each counter with the saved level, sums the cost and refreshes
 * limits, labels and the Confirm button; endless characteristics pass through GuardInfiniteUpgrade
 * first. Confirm works from the same counters and lists, checks every row before it changes any,
 * then saves and calls UpdateUI again. The wanted level lives only in the counter, so every cost
 * and rise is the counter's value minus the saved level.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

public partial class XpPointManagementUI
{
    /// <summary>Recomputes the points left, the increments allowed, the bonus texts and Confirm; nothing without a hero.</summary>
    public void UpdateUI()
    {
        var hero = Hero;
        if (hero == null)
            return;
        long required = getRequiredPoints();
        long available = hero.AvailableUpgradePoints;
        if (currentPoints)
            currentPoints!.text = Format(currentPointsFormat, (available - required).ToString(CultureInfo.CurrentCulture));
        // At least one point must be left over: with 5 available, a required sum of 4 still allows
        // increments and 5 stops them. The price of the next level is not looked at here.
        bool canRaise = required < available;
        foreach (var info in upgrades)
        {
            info.Counter.EnableIncrement(canRaise);
            // The saved level becomes the floor, replacing the 0 set when the counter was
            // prepared, so points already spent cannot be taken back.
            info.Counter.MinValue = info.Upgrade.UpgradeLevel;
            float bonus = info.Upgrade.GetBonusValueForLevel(info.Counter.CurrentValue);
            string bonusText = bonus.ToString(CultureInfo.CurrentCulture);
            // Built from TemplateText rather than the current Label, so the placeholder is still
            // there at the next recount. A minus sign comes with the number itself; only the plus
            // has to be added.
            info.UI.Label = FormatPattern(info.UI.TemplateText, bonus > 0f ? "+" + bonusText : bonusText);
        }
        foreach (var info in skillUpgrades)
            UpdateSkillRow(hero, info, canRaise);
        // Any cost above zero enables the button; whether the points cover it is tested in
        // Confirm.
        if (confirmButton)
            confirmButton!.Interactable = required > 0;
    }

    private void UpdateSkillRow(OstrelPlayerCharacterTemplate hero, SkillUpgradeInfo info, bool canRaise)
    {
        var row = info.SkillUI;
        var upgrade = info.Upgrade;
        if (row.CommonCounter)
        {
            row.CommonCounter!.EnableIncrement(canRaise);
            row.CommonCounter.MinValue = upgrade.CommonUpgradeLevel;
        }
        if (row.CooldownCounter)
        {
            row.CooldownCounter!.EnableIncrement(canRaise);
            row.CooldownCounter.MinValue = upgrade.CooldownUpgradeLevel;
        }
        // Shown again first, because a pooled row may last have served a cooldown-only skill, for
        // which the branch below hides this part.
        if (row.CommonUpgradeRow)
            row.CommonUpgradeRow!.SetActive(true);
        // The hero's own instance of the skill is what the type tests below examine; it is null
        // when the upgrade names no skill.
        var skill = upgrade.Skill != null ? hero.GetSkillInstanceById(upgrade.Skill.Id) : null;
        int commonLevel = row.CommonCounter ? row.CommonCounter!.CurrentValue : upgrade.CommonUpgradeLevel;
        // The order matters for a skill of several kinds: cooldown-only wins over damage, and
        // damage wins over a label the skill supplies itself.
        if (skill is ICooldownOnlySkill)
        {
            if (row.CommonUpgradeRow)
                row.CommonUpgradeRow!.SetActive(false);
        }
        else if (skill is IDamageSkill)
            row.CommonCounterLabel = Format(damageSkillUpgradeLabel, SignedPercent(upgrade.GetCommonUpgradeBonusForLevel(commonLevel)));
        else if (skill is ICommonSkillUpgrade own)
            row.CommonCounterLabel = own.GetUpgradeLabelWithBonus(upgrade.GetCommonUpgradeBonusForLevel(commonLevel));
        // Without a counter the saved level is previewed instead of a wanted one.
        int cooldownLevel = row.CooldownCounter ? row.CooldownCounter!.CurrentValue : upgrade.CooldownUpgradeLevel;
        row.CooldownCounterLabel = Format(cooldownUpgradeLabel, SignedPercent(upgrade.GetCooldownUpgradeBonusForLevel(cooldownLevel)));
    }

    /// <summary>A multiplier as a whole signed percentage: "+10" for 1.1, "-10" for 0.9, "0" for 1 (halves to even).</summary>
    public static string SignedPercent(float multiplier)
    {
        int p = ItemStatText.FloatToPercent(multiplier);
        string text = p.ToString(CultureInfo.InvariantCulture);
        return p > 0 ? "+" + text : text;
    }

    /// <summary>Points the wanted levels cost: characteristic rows, then skill rows.</summary>
    private long getRequiredPoints()
    {
        // The sum is a long, so adding up the int prices of many rows does not overflow.
        long sum = 0;
        foreach (var info in upgrades)
            sum += calculateRequiredPoints(info.Counter.CurrentValue, info.Upgrade);
        foreach (var info in skillUpgrades)
            sum += calculateRequiredPointsForSkill(info);
        return sum;
    }

    private static int calculateRequiredPoints(int currentValue, ICharacteristicUpgrade upgrade)
    {
        // The price is asked for the number of levels to add, not for the target level: counter 7
        // over saved 4 asks for 3. A counter at or below the saved level costs nothing.
        int d = currentValue - upgrade.UpgradeLevel;
        return d > 0 ? upgrade.GetRequiredPointsForUpgrade(d) : 0;
    }

    private static int calculateRequiredPointsForSkill(SkillUpgradeInfo info)
    {
        var row = info.SkillUI;
        var upgrade = info.Upgrade;
        // Cooldown and common levels are priced separately and added; a part whose counter is
        // missing adds 0.
        int sum = 0;
        if (row.CooldownCounter && row.CooldownCounter!.CurrentValue > upgrade.CooldownUpgradeLevel)
            sum += upgrade.GetRequiredPointsToUpgdateCooldown(row.CooldownCounter.CurrentValue - upgrade.CooldownUpgradeLevel);
        if (row.CommonCounter && row.CommonCounter!.CurrentValue > upgrade.CommonUpgradeLevel)
            sum += upgrade.GetRequiredPointsToUpgdateCommon(row.CommonCounter.CurrentValue - upgrade.CommonUpgradeLevel);
        return sum;
    }

    private void registerUpgrade(CharacteristicUpgradeUI? ui, ICharacteristicUpgrade upgrade)
    {
        // A characteristic without a row or counter is left out of upgrades, so it is neither
        // priced nor applied.
        var counter = ui ? ui!.Counter : null;
        if (!counter)
            return;
        counter!.MinValue = 0;
        // An endless characteristic gets no practical ceiling here; GuardInfiniteUpgrade limits it
        // instead.
        counter.MaxValue = upgrade.CanUpgradeInfinitely ? int.MaxValue : kCounterMaximum;
        var info = new CharacteristicUpgradeInfo { UI = ui!, Counter = counter, Upgrade = upgrade };
        // The guard first, so the preview counts the level it leaves.
        counter.OnValueChanged += _ =>
        {
            GuardInfiniteUpgrade(info);
            UpdateUI();
        };
        upgrades.Add(info);
    }

    // An endless characteristic may go past 10 only as far as the hero's level allows: past that the player is told
    // the level it needs and the counter falls back to the highest level allowed.
    private void GuardInfiniteUpgrade(CharacteristicUpgradeInfo info)
    {
        try
        {
            var upgrade = info.Upgrade;
            if (!upgrade.CanUpgradeInfinitely)
                return;
            int saved = upgrade.UpgradeLevel;
            int wanted = info.Counter.CurrentValue;
            // A counter below the saved level counts as a rise of 0.
            int d = Math.Max(wanted - saved, 0);
            if (upgrade.CanUpgradeCharacteristicByLevel(d))
                return;
            int requiredLevel = CharacteristicUpgrage.GetRequiredLevelForInfiniteUpgrade(wanted);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't upgrade {0}: max {1} required level {2}", info.UI.GameObject.Name, saved, requiredLevel));
            var alert = GlobalUI.Instance?.Alert;
            // An alert that is already open is left alone, so repeated attempts do not show it
            // again.
            if (alert && !alert!.IsShowing)
                alert.Show(Format(characteristicRequiredLevelLabel, requiredLevel.ToString(CultureInfo.CurrentCulture)));
            // Searches downwards for the largest rise allowed. With saved 12 and wanted 15, a
            // refused rise of 3 leads to tries of 2 and 1, leaving 14 or 13; if both are refused
            // the counter returns to 12.
            for (int k = d - 1; k >= 1; k--)
            {
                if (upgrade.CanUpgradeCharacteristicByLevel(k))
                {
                    info.Counter.CurrentValue = saved + k;
                    return;
                }
            }
            info.Counter.CurrentValue = saved;
        }
        catch (Exception e)
        {
            // The exception ends here, so the counter's handler still goes on to UpdateUI.
            Log.Exception(e, "Upgrade counter guard");
        }
    }

    /// <summary>Applies the wanted levels, when the points cover them all and every row passes its check, and saves.</summary>
    public void Confirm()
    {
        var hero = Hero;
        if (hero == null)
            return;
        long required = getRequiredPoints();
        if (hero.AvailableUpgradePoints < required)
        {
            Log.Info("Not enough upgrade points");
            return;
        }
        // This loop and the next only check. One refused row ends Confirm before any level is
        // added, so a refusal here leaves the hero as it was.
        foreach (var info in upgrades)
        {
            int d = info.Counter.CurrentValue - info.Upgrade.UpgradeLevel;
            if (d > 0 && !info.Upgrade.CanUpgradeCharacteristicByLevel(d))
            {
                Log.Info("Failed to upgrade " + info.Counter.GameObject.Name);
                return;
            }
        }
        foreach (var info in skillUpgrades)
        {
            var (common, cooldown) = Wanted(info);
            if (common > 0 && !info.Upgrade.CanUpgradeCommonByLevel(common))
            {
                Log.Error("Failed to upgrade common for skill " + info.Upgrade.Skill);
                return;
            }
            if (cooldown > 0 && !info.Upgrade.CanUpgradeCooldownByLevel(cooldown))
            {
                Log.Error("Failed to upgrade cooldown for skill " + info.Upgrade.Skill);
                return;
            }
        }
        // Set once an upgrade has gone through; without it there is no save and no recount.
        bool changed = false;
        foreach (var info in upgrades)
        {
            int d = info.Counter.CurrentValue - info.Upgrade.UpgradeLevel;
            if (d <= 0)
                continue;
            // A refusal at this stage is logged and the remaining rows are still applied.
            if (info.Upgrade.AddUpgrade(d))
                changed = true;
            else
                Log.Error("Failed to upgrade " + info.UI.GameObject);
        }
        foreach (var info in skillUpgrades)
        {
            // Both rises are worked out before either is added, so adding the common levels cannot
            // alter the cooldown figure.
            var (common, cooldown) = Wanted(info);
            if (common > 0)
            {
                info.Upgrade.AddCommonUpgrade(common);
                changed = true;
            }
            if (cooldown > 0)
            {
                info.Upgrade.AddCooldownUpgrade(cooldown);
                changed = true;
            }
        }
        if (!changed)
            return;
        (GameManager.Instance as OstrelGameManager)?.SaveGameWithPlayerData();
        // Recounts against the levels the hero has now, which also sets the new floors and the
        // state of Confirm.
        UpdateUI();
    }

    /// <summary>
    /// Levels to add for each part of a skill row. Zero or less means nothing is wanted, and a
    /// missing counter gives 0.
    /// </summary>
    private static (int Common, int Cooldown) Wanted(SkillUpgradeInfo info)
    {
        var row = info.SkillUI;
        int common = row.CommonCounter ? row.CommonCounter!.CurrentValue - info.Upgrade.CommonUpgradeLevel : 0;
        int cooldown = row.CooldownCounter ? row.CooldownCounter!.CurrentValue - info.Upgrade.CooldownUpgradeLevel : 0;
        return (common, cooldown);
    }
}
