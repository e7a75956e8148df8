/*
 * Adds the configured number of points to the hero's template instance and returns true; a
 * character that is not a hero, a missing template instance or an exception gives false.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Grants the hero additional upgrade points.</summary>
public class UpgradePointBonusItem : KH_Item, IUsableByCharacter
{
    [SerializeField] public int points = 1;

    public bool MustBeDestroyedAfterUse => true;

    public bool ApplyToCharacter(KH_Character character)
    {
        if (character is not PlayerCharacter hero || hero.PlayerTemplateInstance == null)
            return false;
        try
        {
            hero.PlayerTemplateInstance.AddAdditionalUpgradePoint(points);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Upgrade points for " + hero.Name);
            return false;
        }
    }
}
