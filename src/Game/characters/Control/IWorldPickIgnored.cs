namespace OrvanGames.GameFramework;

/// <summary>Marks an object (a component of it) that world picks pass through.</summary>
public interface IWorldPickIgnored
{
}
