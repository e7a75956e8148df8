using OrvanGames.Common.ScriptViz;

namespace OrvanGames.GameFramework;

/// <summary>
/// Makes an item instance of the character's inventory its active weapon in <see cref="weaponSlot"/>, first
/// deactivating the weapon the slot held (the character refuses what is not a weapon of its inventory).
/// </summary>
[Label("Set active weapon")]
public sealed class ActionNodeSetWeapon : ActionNode
{
    public KH_Character? character;
    public ItemInstance? itemInstance;
    public int weaponSlot;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Character");
        AddVariableInputSlot("Weapon instance");
        AddVariableInputSlot("Weapon slot");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        switch (slot.SlotName)
        {
            case "Character":
                character = CharacterNodeValues.Character(value);
                break;
            case "Weapon instance":
                itemInstance = CharacterNodeValues.Instance(value, itemInstance);
                break;
            default:
                weaponSlot = CharacterNodeValues.WholeNumber(value, this, slot);
                break;
        }
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        var wielder = CharacterNodeValues.Required(character, this);
        var current = wielder.GetActiveWeaponInstance(weaponSlot);
        if (current != null)
            wielder.TemplateInstance?.SetItemActive(current, false, weaponSlot);
        if (itemInstance != null || current != null)
            wielder.SetActiveWeaponInstance(itemInstance, weaponSlot);
        DefaultImpulse();
    }
}
