/*
 * Holds two whole-number bonuses and exposes them as floats through IBigGemChanceBoost.
 * GetDescription fills its placeholders from the same two fields, so the text follows the values
 * in effect.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>While worn, the big gems' effect chances rise by these percentage points.</summary>
public class RelictBoostArtifact : SingleActivableItem, IBigGemChanceBoost
{
    [SerializeField] private int chanceAddToWeapon = 10;
    [SerializeField] private int chanceAddToArmor = 5;

    public float ChanceAddToWeapon => chanceAddToWeapon;

    public float ChanceAddToArmor => chanceAddToArmor;

    /// <summary>
    /// A null base description stays null, because the null-conditional call skips both
    /// replacements.
    /// </summary>
    public override string? GetDescription()
        => base.GetDescription()?
            .Replace("{weaponPercent}", GameUtils.LocalizedNumber(chanceAddToWeapon), StringComparison.Ordinal)
            .Replace("{armorPercent}", GameUtils.LocalizedNumber(chanceAddToArmor), StringComparison.Ordinal);
}
