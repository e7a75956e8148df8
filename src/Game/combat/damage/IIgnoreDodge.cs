namespace OrvanGames.GameFramework;

/// <summary>Marks a damage type that the hero's dodge roll never avoids.</summary>
public interface IIgnoreDodge
{
}
