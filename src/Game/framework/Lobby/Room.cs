namespace OrvanGames.GameFramework;

/// <summary>A room of the lobby server.</summary>
[Serializable]
public sealed class Room
{
    public string name = string.Empty;
    public uint id;
    public string gameAddress = string.Empty;
    public int gamePort;
    public bool inGame;
}
