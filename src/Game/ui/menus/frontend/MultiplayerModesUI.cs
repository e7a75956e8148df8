using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The main menu's entries of the online modes: each loads its scene through the application controller's loader.
/// The scenes join the realtime service's room of their mode when the game runs with a connection to it, and play
/// offline otherwise.
/// </summary>
public class MultiplayerModesUI : Behaviour
{
    public string deathmatchScene = "Deathmatch";
    public string infiniteWavesScene = "Infinite Waves";

    public void PlayDeathmatch() => Load("Deathmatch", deathmatchScene);

    public void PlayInfiniteWaves() => Load("Infinite waves", infiniteWavesScene);

    private static void Load(string label, string scene)
    {
        var state = OstrelGameState.Instance;
        if (state == null || !state.IsInMainMenu())
        {
            Log.Error("The online modes start from the main menu.");
            return;
        }
        state.LoadSceneAsync(new SceneInfo(label, scene));
    }
}
