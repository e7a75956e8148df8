namespace OrvanGames.GameFramework;

/// <summary>A skill with its own power-upgrade step per level.</summary>
public interface ICommonSkillCustomUpgradeCoefficient
{
    float CommonSkillCustomUpgradeCoefficient { get; }
}
