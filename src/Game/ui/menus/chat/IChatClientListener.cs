namespace OrvanGames.OstrelGame.UI;

/// <summary>A listener of the lobby chat; every call comes on the main thread, from the provider's pump.</summary>
public interface IChatClientListener
{
    void OnConnected();

    void OnDisconnected();

    /// <summary>One delivery of one channel: entry i of both arrays belongs together; messages are text.</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages);
}
