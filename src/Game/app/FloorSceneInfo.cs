/*
 * Gives stage scenes a serializable type of their own; SceneInfo handles the label and name.
 */
namespace OrvanGames.OstrelGame;

/// <summary>A stage scene.</summary>
[Serializable]
public class FloorSceneInfo : SceneInfo
{
    public FloorSceneInfo()
    {
    }

    public FloorSceneInfo(string label, string sceneName)
        : base(label, sceneName)
    {
    }
}
