namespace OrvanGames.GameFramework;

/// <summary>The skill that switches a character's ultimate mode on and off.</summary>
public interface IUltimateModeSource
{
    bool UltimateModeEnabled { get; }
}
