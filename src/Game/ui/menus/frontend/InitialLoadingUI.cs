using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The first loading screen: its screen fader is switched off when the scene starts.</summary>
public class InitialLoadingUI : Behaviour
{
    public GameObject? screenFader;

    protected override void Start()
    {
        if (screenFader)
            screenFader!.SetActive(false);
    }
}
