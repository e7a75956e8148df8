/*
 * Stores the values arriving at its three inputs until an impulse applies them to the character's
 * template. Values persist between impulses, so an input that receives nothing new keeps its last
 * one.
 */
using OrvanGames.Common.ScriptViz;

namespace OrvanGames.GameFramework;

/// <summary>Activates an item instance into slot 0 of a character's template, or deactivates it.</summary>
[Label("Activate item")]
public sealed class ActionNodeActivateItem : ActionNode
{
    public KH_Character? character;
    public ItemInstance? itemInstance;
    public bool active = true;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Character");
        AddVariableInputSlot("Item instance");
        AddVariableInputSlot("Active");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        switch (slot.SlotName)
        {
            case "Character":
                character = CharacterNodeValues.Character(value);
                break;
            case "Item instance":
                // An empty value clears the item, while a value of another type leaves the held
                // one in place.
                itemInstance = CharacterNodeValues.Instance(value, itemInstance);
                break;
            default:
                active = CharacterNodeValues.Boolean(value, this, slot);
                break;
        }
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // A missing character throws here, so the impulse is not passed on; a character without a
        // template instance skips the change but still passes it on.
        CharacterNodeValues.Required(character, this).TemplateInstance?.SetItemActive(itemInstance, active, 0);
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(active) ? SvFields.TryBool(name, text, out active, out error) : base.TryReadField(name, text, out error);
}
