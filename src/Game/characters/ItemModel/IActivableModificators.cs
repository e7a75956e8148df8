namespace OrvanGames.GameFramework;

/// <summary>An embedded item (a gem) that adds or removes weapon modifiers when its weapon is activated or deactivated.</summary>
public interface IActivableModificators
{
    void SetModificatorsState(KH_CharacterTemplate characterTemplate, ItemInstance itemInstance, bool active);
}
