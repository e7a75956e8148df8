namespace OrvanGames.GameFramework;

/// <summary>Hears every heal of a fight: healing skills and life-steal particles that reach their owner.</summary>
public interface IBattleHealingEventHandler
{
    void OnCharacterHealed(KH_Character character, float amount);
}
