using OrvanGames.OstrelGame.UI;

namespace OrvanGames.OstrelGame;

/// <summary>The hub's game manager: travel from the hub to a stage or back into the hub at another stage.</summary>
public partial class OstrelLobbyGameManager : OstrelGameManager
{
    /// <summary>Stops the hero and starts the selected hero's highest stage.</summary>
    public void GotoMaxStage()
    {
        StopPlayerMovement();
        var flow = GameFlow.Current;
        flow?.GotoStage(flow.MaxStage, false);
    }

    [ConsoleCommand]
    public void GotoStage(uint stageNumber)
    {
        StopPlayerMovement();
        GameFlow.Current?.GotoStage(stageNumber, false);
    }

    [ConsoleCommand]
    public void GotoLobbyStage(uint stageNumber)
    {
        StopPlayerMovement();
        GameFlow.Current?.GotoStage(stageNumber, true);
    }
}
