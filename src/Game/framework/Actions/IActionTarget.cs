namespace OrvanGames.GameFramework;

/// <summary>Marks what offers actions (an action object).</summary>
public interface IActionTarget
{
}
