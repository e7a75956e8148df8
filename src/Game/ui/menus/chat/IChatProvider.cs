namespace OrvanGames.OstrelGame.UI;

/// <summary>The lobby chat as its callers see it. Main thread only; every operation returns at once.</summary>
public interface IChatProvider
{
    /// <summary>The channel the chat screen sends to.</summary>
    string? ActiveChannel { get; set; }

    void SubscribeToChannels(string[] channels);

    void SendMessageToChannel(string channel, string message);

    /// <summary>Starts connecting under <paramref name="userId"/>; ignored unless disconnected.</summary>
    void Connect(string userId);

    /// <summary>Starts disconnecting; the caller never waits, the disconnection is reported later.</summary>
    void Disconnect();

    OrvanChatState GetState();

    /// <summary>The main-thread pump: passes on connection reports and received messages to the listeners.</summary>
    void UpdateState();

    void AddListener(IChatClientListener listener);

    void RemoveListener(IChatClientListener listener);

    /// <summary>The id of the current connection (the one the service accepted once connected); empty when disconnected.</summary>
    string UserID { get; }
}
