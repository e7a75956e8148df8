using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The online modes' way out: back to the main menu through the application controller's loader.</summary>
public class LeaveModeUI : Behaviour
{
    public void Leave()
    {
        var state = OstrelGameState.Instance;
        if (state?.MainMenuScene == null)
        {
            Log.Warning("No main menu to go back to: the scene was opened on its own.");
            return;
        }
        state.LoadSceneAsync(state.MainMenuScene);
    }
}
