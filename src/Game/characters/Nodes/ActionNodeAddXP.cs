/*
 * Keeps a character and an amount, taken from input slots or the amount from a text field, and
 * applies them on each impulse. The amount is not reset, so with 50 stored, two impulses request a
 * change of 50 twice.
 */
using OrvanGames.Common.ScriptViz;

namespace OrvanGames.GameFramework;

/// <summary>Changes a character's experience by <see cref="xpAmount"/> (a negative amount lowers it).</summary>
[Label("Add XP")]
public sealed class ActionNodeAddXP : ActionNode
{
    public int xpAmount;
    public KH_Character? character;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Character");
        AddVariableInputSlot("XP amount");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        // A value that is no character clears the stored one, whereas a non-integer amount is
        // ignored and the previous number stays.
        if (slot.SlotName == "Character")
            character = CharacterNodeValues.Character(value);
        else if (value.Kind == SvValueKind.Int)
            xpAmount = value.ToInt();
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        CharacterNodeValues.Required(character, this).ChangeXPBy(xpAmount);
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(xpAmount) ? SvFields.TryInt(name, text, out xpAmount, out error) : base.TryReadField(name, text, out error);
}
