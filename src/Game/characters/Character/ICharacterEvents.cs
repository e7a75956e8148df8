namespace OrvanGames.GameFramework;

/// <summary>The global character events, raised on the typed event channel of this interface.</summary>
public interface ICharacterEvents
{
    void OnCharacterDead(KH_Character deadCharacter, KH_Character? killer);

    void OnCharacterAlive(KH_Character character);

    void OnPlayerCharacterSpawn(KH_Character character);
}
