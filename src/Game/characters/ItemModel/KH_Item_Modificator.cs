namespace OrvanGames.GameFramework;

/// <summary>An item that, used on a character, applies its own additional modifier group to the character's sheet.</summary>
public class KH_Item_Modificator : KH_Item, IUsableByCharacter
{
    public bool MustBeDestroyedAfterUse => true;

    public override bool CanBeStoredInInventory() => false;

    public bool ApplyToCharacter(KH_Character character)
    {
        var template = character.TemplateInstance;
        if (template == null)
            return false;
        AdditionalModificators.ApplyToTemplate(template);
        return true;
    }
}
