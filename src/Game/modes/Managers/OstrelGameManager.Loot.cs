using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameManager
{
    /// <summary>Whether the item may drop for the local hero: its stage, its class and how many the hero holds.</summary>
    public override bool IsLootAvailable(Item item)
    {
        if (item == null)
            return false;
        var state = GameState;
        var floor = item.GetComponent<FloorRestrictionItemComponent>();
        if (floor != null && state != null && (long)(state.SelectedCharacter?.CurrentStage ?? 0) < floor.MinimumFloor)
            return false;
        var hero = LocalHero;
        if (hero == null)
            return true;
        // An item marked for classes drops only for a hero of one of them (read in place: a roll makes no list).
        bool classBound = false, forHero = false;
        var heroClass = (hero.TemplateInstance as OstrelPlayerCharacterTemplate)?.Class;
        var attributes = item.GetAttributes();
        for (int i = 0; i < attributes.Count; i++)
        {
            if (attributes[i] is not PlayerClassItemAttribute forClass)
                continue;
            classBound = true;
            forHero |= heroClass != null && forClass.Class == heroClass.Value;
        }
        if (classBound && !forHero)
            return false;
        var limit = item.GetAttributeOfType<ItemCountRestrictionAttribute>();
        var inventory = hero.TemplateInstance?.Inventory;
        if (limit != null && inventory != null && inventory.GetItemCountByID(item.Id) >= limit.Count)
            return false;
        return true;
    }

    /// <summary>The one-in-N rate a loot row rolls with: game-mode items only in their mode, later stages' boosts, the premium mode's factor.</summary>
    public override int GetModifiedDropChance(Loot loot)
    {
        var state = GameState;
        if (state == null || loot == null)
            return loot?.Chance ?? 0;
        var item = loot.Item;
        var mode = item?.GetAttributeOfType<GameModeRestrictionAttribute>();
        if (mode != null && !state.IsGameModeActivated(mode.GameMode))
            return 0;
        var boost = item?.GetComponent<DropChanceItemComponent>();
        var hero = state.SelectedCharacter;
        if (boost != null && hero != null && hero.CurrentStage >= boost.MinFloorToModify && boost.ChanceModificator >= 1)
            return Math.Max(loot.Chance / boost.ChanceModificator, 1);
        if (state.TryGetModifiedDropChance(loot, out int modified))
            return modified;
        return loot.Chance;
    }
}
