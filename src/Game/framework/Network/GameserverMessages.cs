namespace OrvanGames.GameFramework;

/// <summary>Status messages the server sends to one client.</summary>
public enum GameserverMessages
{
    AuthorizationFailed = 0,
    AuthorizationOk = 1,
    InitializationFailed = 2,
}
