namespace OrvanGames.GameFramework;

/// <summary>A skill with its own coefficient of the cool-down upgrade.</summary>
public interface ICooldownSkillCustomUpgradeCoefficient
{
    float CooldownSkillCustomUpgradeCoefficient { get; }
}
