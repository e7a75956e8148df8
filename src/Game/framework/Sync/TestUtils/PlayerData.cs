namespace OrvanGames.GameFramework.TestUtils;

/// <summary>The player data of the network test scene.</summary>
[Serializable]
public sealed class PlayerData
{
    public string Message = "";
}
