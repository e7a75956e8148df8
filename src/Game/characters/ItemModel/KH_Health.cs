using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A health potion: heals a percentage of the character's maximum hit points, or a fixed amount, through the
/// character's heal (which heals only off a client).
/// </summary>
public class KH_Health : KH_Item, IUsableByCharacter
{
    [SerializeField] private bool canBeStoredInInventory = false;
    [SerializeField] private bool usePercentAddition = true;
    [SerializeField] public float HitPointsPrecent = 5f;
    [SerializeField] private float hitPointAddition = 100f;
    [SerializeField] private LocalizedStringAsset? percentModeDescription = null;
    [SerializeField] private LocalizedStringAsset? additionModeDescription = null;
    [NonSerialized] private float lastAppliedBoost;

    public float HitPointsPercentAdd => HitPointsPrecent;

    public float HitPointsAdd => hitPointAddition;

    public bool UsePercentAddition => usePercentAddition;

    /// <summary>Hit points healed by the last use.</summary>
    public float LastAppliedBoost => lastAppliedBoost;

    public bool MustBeDestroyedAfterUse => true;

    public bool ApplyToCharacter(KH_Character character)
    {
        float maximum = character.TemplateInstance?.HitPoints ?? 0f;
        float amount = usePercentAddition ? maximum / 100f * HitPointsPrecent : hitPointAddition;
        lastAppliedBoost = amount;
        character.IncreaseHealth(amount);
        return true;
    }

    public override bool CanBeStoredInInventory() => canBeStoredInInventory;

    /// <summary>The active mode's description with the percentage or the amount as {0}; null without one.</summary>
    public override string? GetDescription()
    {
        var description = usePercentAddition ? percentModeDescription : additionModeDescription;
        if (!description)
            return base.GetDescription();
        return FormatOrText(description!.Text, usePercentAddition ? HitPointsPrecent : hitPointAddition);
    }

    /// <summary>The localized name; without one, "+ N HP" with the amount healed by the last use.</summary>
    public override string GetLocalizedName()
        => LocalizedName ? base.GetLocalizedName() : string.Format(CultureInfo.InvariantCulture, "+ {0:0} HP", lastAppliedBoost);

    private static string FormatOrText(string text, float value)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, value);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows its words.
            return text;
        }
    }
}
