namespace OrvanGames.OstrelGame.UI;

/// <summary>Where the lobby chat is on its way to and from the chat service.</summary>
public enum OrvanChatState
{
    Connected = 0,
    Disconnected = 1,
    Connecting = 2,
    Disconnecting = 3,
}
