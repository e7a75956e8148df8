using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Ammunition of bows: a consumable stack that is activated to be shot, one kind at a time; while active its
/// additional modifiers are on the wearer. Gems socketed in it count as armour gems.
/// </summary>
public class Arrow : SingleClassActivableItem, IEnchantableItem
{
    public bool IsForArmor => true;

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template)
    {
        base.OnActivatedOnCharacter(template);
        AdditionalModificators.ApplyToTemplate(template);
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template)
    {
        base.OnDeactivatedOnCharacter(template);
        AdditionalModificators.RemoveFromTemplate(template);
    }
}
