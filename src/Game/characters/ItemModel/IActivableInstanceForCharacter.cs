namespace OrvanGames.GameFramework;

/// <summary>An item whose instances apply or remove their effect when activated on a character's template.</summary>
public interface IActivableInstanceForCharacter
{
    /// <summary>Asked before an activation; false refuses it.</summary>
    bool CanBeActivatedOnCharacter(KH_CharacterTemplate characterTemplate, ItemInstance itemInstance);

    void OnActivatedOnCharacter(KH_CharacterTemplate characterTemplate, ItemInstance itemInstance);

    void OnDeactivatedOnCharacter(KH_CharacterTemplate characterTemplate, ItemInstance itemInstance);
}
