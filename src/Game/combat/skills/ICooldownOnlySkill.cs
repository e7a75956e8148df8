namespace OrvanGames.GameFramework;

/// <summary>Upgrades of this skill raise only its cool-down.</summary>
public interface ICooldownOnlySkill
{
}
