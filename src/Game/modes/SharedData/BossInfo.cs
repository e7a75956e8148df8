using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Names the scene of a boss level and its stage; content data only.</summary>
public class BossInfo : CommonAsset
{
    [SerializeField] protected int stage;
    [SerializeField] protected string sceneName = string.Empty;

    public int Stage => stage;

    public string SceneName => sceneName;
}
