namespace OrvanGames.GameFramework;

/// <summary>Marks what can perform an object's action (the player's hero).</summary>
public interface IActionPerformer
{
}
