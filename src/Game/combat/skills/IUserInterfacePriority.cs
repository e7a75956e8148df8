namespace OrvanGames.GameFramework;

/// <summary>Ordering of a skill on skill screens.</summary>
public interface IUserInterfacePriority
{
    int UserInterfacePriority { get; }
}
