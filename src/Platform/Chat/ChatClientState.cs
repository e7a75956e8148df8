namespace Ostrel.Platform.Chat;

/// <summary>Where the chat client is on its way to and from the chat service.</summary>
public enum ChatClientState
{
    /// <summary>Never connected.</summary>
    Uninitialized,
    /// <summary>The transport is opening.</summary>
    Connecting,
    /// <summary>Connected, waiting for the service to accept the user id.</summary>
    Authenticating,
    /// <summary>Accepted: subscribe and publish work.</summary>
    Connected,
    Disconnecting,
    Disconnected,
}
