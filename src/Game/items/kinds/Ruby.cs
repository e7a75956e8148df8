/*
 * Credits one ruby to the player who owns the hero by way of the running game manager, and returns
 * true only when that call finishes without an exception.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One ruby for the account of the hero's player, taken on the spot.</summary>
public class Ruby : KH_Item, IUsableByCharacter
{
    public bool MustBeDestroyedAfterUse => true;

    public override bool CanBeStoredInInventory() => false;

    public bool ApplyToCharacter(KH_Character character)
    {
        if (character is not PlayerCharacter hero)
            return false;
        // The cast gives null both when no manager exists and when it is of another type, so the
        // single null test below covers both cases.
        var manager = GameManager.Instance as OstrelGameManager;
        if (manager == null || hero.PlayerOwner == null)
            return false;
        try
        {
            manager.AddRubyToPlayer(hero.PlayerOwner, 1);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ruby for " + hero.Name);
            return false;
        }
    }
}
