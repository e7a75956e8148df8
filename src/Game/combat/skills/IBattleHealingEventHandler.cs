namespace OrvanGames.GameFramework;

/// <summary>Hears every heal a skill or a life-steal gives in battle.</summary>
public interface IBattleHealingEventHandler
{
    void OnCharacterHealed(KH_Character character, float amount);
}
