/*
 * Remembers the character and item delivered to its inputs, then adds that item when an impulse
 * arrives and passes the impulse on. Both references stay set afterwards, so a second impulse
 * submits the same instance again.
 */
using OrvanGames.Common.ScriptViz;

namespace OrvanGames.GameFramework;

/// <summary>Puts an item instance into the default bag of a character's inventory (the bag decides whether it fits).</summary>
[Label("Add item to inventory")]
public sealed class ActionNodeAddItemToInventory : ActionNode
{
    public KH_Character? character;
    public ItemInstance? itemInstance;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Character");
        AddVariableInputSlot("Item instance");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (slot.SlotName == "Character")
            character = CharacterNodeValues.Character(value);
        else
            itemInstance = CharacterNodeValues.Instance(value, itemInstance);
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // Throws before the impulse moves on if no character is set; without a template instance
        // nothing is added and the flow continues.
        CharacterNodeValues.Required(character, this).TemplateInstance?.Inventory.DefaultBag.AddNonconsumableItem(itemInstance);
        DefaultImpulse();
    }
}
