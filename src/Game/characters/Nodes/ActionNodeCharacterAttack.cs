using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Makes a character attack its target (following it first when out of reach), or without a target swing at
/// its current one or along its facing. Without a character it logs and still passes the impulse on.
/// </summary>
[Label("Attack")]
public sealed class ActionNodeCharacterAttack : ActionNode
{
    public KH_Character? character;
    public KH_Character? target;
    public bool continuously = true;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Character");
        AddVariableInputSlot("Target");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (slot.SlotName == "Character")
            character = CharacterNodeValues.Character(value);
        else
            target = CharacterNodeValues.Character(value);
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (character == null)
            Log.Error("Character is null on slot " + slot.SlotName);
        else if (target != null)
        {
            if (continuously)
                character.AttackCharacterContinuously(target);
            else
                character.AttackCharacter(target, false);
        }
        else
            character.UseWeapon();
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(continuously) ? SvFields.TryBool(name, text, out continuously, out error) : base.TryReadField(name, text, out error);
}
