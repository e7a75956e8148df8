namespace OrvanGames.GameFramework;

/// <summary>Marks a skill whose start does not stop the character's path movement.</summary>
public interface IDontStopMoveSkill
{
}
