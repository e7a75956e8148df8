using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The travel of the portal quests between a stage's level and their second scenes: the hero saved and held first.</summary>
internal static class PortalTravel
{
    /// <summary>Saves the hero with the game and holds it where it stands.</summary>
    public static void SaveAndHold()
    {
        OstrelGameManager.Instance?.SaveGameWithPlayerData();
        OstrelGameManager.LocalPlayerCharacter?.SetImmobilizedState(true);
    }

    public static void BackToStage()
    {
        SaveAndHold();
        OstrelGameState.Instance?.LoadCurrentStageLevel();
    }

    /// <summary>The kind's scene number advanced: stored + 1 while below <paramref name="sceneCount"/>, else 0.</summary>
    public static int NextSceneNumber(int stored, int sceneCount) => stored + 1 < sceneCount ? stored + 1 : 0;

    /// <summary>The scene at <paramref name="index"/>, or the first one (logged) when the index is past the list.</summary>
    public static SceneInfo? SceneAt(SceneInfo[] scenes, int index)
    {
        if (index >= scenes.Length || index < 0)
        {
            Log.Error("Scene index is too big");
            index = 0;
        }
        return scenes.Length > 0 ? scenes[index] : null;
    }
}
