namespace Ostrel.Platform.Chat;

/// <summary>
/// Callbacks of <see cref="ChatClient"/>, raised on the thread that calls <see cref="ChatClient.Service"/>,
/// never while the client holds its lock (a callback may call the client again). Empty by default.
/// </summary>
public interface IChatListener
{
    /// <summary>A line the client logs for the listener (connection trouble, refused requests).</summary>
    void OnDebugOutput(LogLevel level, string message) { }

    void OnConnected() { }

    void OnDisconnected() { }

    void OnStateChanged(ChatClientState state) { }

    /// <summary>One batch of one channel: entry i of both arrays belongs together; messages are plain text.</summary>
    void OnMessagesReceived(string channel, string[] senders, object[] messages) { }

    void OnSubscribed(string[] channels) { }

    void OnUnsubscribed(string[] channels) { }

    void OnUserSubscribed(string channel, string user) { }

    void OnUserUnsubscribed(string channel, string user) { }
}
