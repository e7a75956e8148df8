namespace OrvanGames.GameFramework;

/// <summary>Left out of the upgrade screens.</summary>
public interface INotUpgadeable
{
}
