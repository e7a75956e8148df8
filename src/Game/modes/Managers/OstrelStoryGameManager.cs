using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;

namespace OrvanGames.OstrelGame;

/// <summary>The game manager of every level in which the hero can die: its own name and the way back to the hub.</summary>
public class OstrelStoryGameManager : OstrelGameManager
{
    public LocalizedStringAsset? customStoryName;

    /// <summary>The level's own localized name; empty when none is set.</summary>
    public string GetCustomStoryName() => customStoryName ? customStoryName!.Text : string.Empty;

    /// <summary>Stops the hero and asks the controller to leave the level for the hub.</summary>
    public void ExitToLobby()
    {
        StopPlayerMovement();
        GameFlow.Current?.ExitGame();
    }
}
