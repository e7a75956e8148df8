/*
 * Gates an action on the character having the configured item in a bag, and optionally uses that
 * item up. Perform repeats the CanBePerformed check before it changes anything. Both find the bag
 * through BagHolding, so the check and the removal follow the same search.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>An action a character may perform only while it holds an item, which the action may use up.</summary>
public class ItemActionHandler : ActionHandler
{
    public const string kNoItem = "No item Error";

    [SerializeField] public Item? item;
    [SerializeField] public bool removeItemAfterAction;

    public override IObjectActionResult? CanBePerformed(IActionPerformer? performer, IActionTarget? target)
    {
        if (performer is not KH_Character character)
            return new ObjectActionResult { Success = false, Message = ItemTakeActionHandler.kOnlyCharacter };
        return new ObjectActionResult { Success = BagHolding(character) != null };
    }

    public override IObjectActionResult? Perform(IActionPerformer? performer, IActionTarget? target)
    {
        var r = CanBePerformed(performer, target);
        // With removeItemAfterAction off, the check's result is returned as it is and no bag
        // changes.
        if (r == null || !r.Success || !removeItemAfterAction)
            return r;
        // Success above implies that performer is a KH_Character and item is set, which this cast
        // and item! below rely on.
        var bag = BagHolding((KH_Character)performer!);
        if (bag == null)
            return new ObjectActionResult { Success = false, Message = "Unknown error" };
        var instances = bag.GetAllItemInstancesById(item!.Id);
        bool removed;
        // Non-consumables are owned as individual instances, so the first match leaves whole; a
        // consumable is a counted stack and gives up 1.
        if (item.ConsumptionType == ItemConsumptionType.NonConsumable)
        {
            removed = instances.Count > 0;
            if (removed)
                bag.RemoveItem(instances[0]);
        }
        else
        {
            removed = instances.Count > 0 && bag.RemoveConsumableItem(instances[0], 1);
        }
        if (removed)
            return new ObjectActionResult { Success = true };
        Log.Error(kNoItem);
        return new ObjectActionResult { Success = false, Message = kNoItem };
    }

    /// <summary>
    /// Returns the first bag whose count for item.Id is above zero, so later bags holding it are
    /// ignored.
    /// </summary>
    private InventoryBag? BagHolding(KH_Character character)
    {
        var template = character.TemplateInstance;
        if (item == null || template == null)
            return null;
        foreach (var bag in template.Inventory.GetAllBags())
        {
            if (bag.GetItemCountByID(item.Id) > 0)
                return bag;
        }
        return null;
    }
}
