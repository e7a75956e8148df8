namespace OrvanGames.GameFramework;

/// <summary>A skill with its own cool-down-upgrade step per level.</summary>
public interface ICooldownSkillCustomUpgradeCoefficient
{
    float CooldownSkillCustomUpgradeCoefficient { get; }
}
