namespace OrvanGames.OstrelGame;

/// <summary>The tutorial level's game manager.</summary>
public class OstrelTutorialGameManager : OstrelGameManager
{
    /// <summary>Raised when the tutorial is ended, by its finish or by the pause menu's skip button.</summary>
    public event Action? OnTutorialFinished;

    public void FinishTutorial() => OnTutorialFinished?.Invoke();
}
