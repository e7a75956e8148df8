namespace OrvanGames.GameFramework;

/// <summary>A consumable item whose activation on a character's template applies or removes its effect.</summary>
public interface IActivableForCharacter
{
    void OnActivatedOnCharacter(KH_CharacterTemplate characterTemplate);

    void OnDeactivatedOnCharacter(KH_CharacterTemplate characterTemplate);
}
