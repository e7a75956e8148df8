using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The window shown when a stage is finished; its button completes the stage and goes back to the hub.</summary>
public class StageCompleteUI : GameUIBase
{
    public void ReturnToLobby() => GameFlow.Current?.CompleteCurrentStageAndExitToLobby();
}
