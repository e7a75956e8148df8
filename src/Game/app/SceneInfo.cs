using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A scene the controller can load: a name for log lines, the registered scene name, and its content reference.</summary>
[Serializable]
public class SceneInfo
{
    public string Label = "Unknown floor";
    public string SceneName = string.Empty;
    public AssetReference? Scene;

    public SceneInfo()
    {
    }

    public SceneInfo(string label, string sceneName)
    {
        Label = label;
        SceneName = sceneName;
    }
}
