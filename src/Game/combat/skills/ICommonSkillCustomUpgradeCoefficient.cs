namespace OrvanGames.GameFramework;

/// <summary>A skill with its own coefficient of the power upgrade.</summary>
public interface ICommonSkillCustomUpgradeCoefficient
{
    float CommonSkillCustomUpgradeCoefficient { get; }
}
