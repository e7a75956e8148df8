namespace OrvanGames.GameFramework;

/// <summary>A held skill button triggers this skill only on the press.</summary>
public interface ISkipContinuousUse
{
}
