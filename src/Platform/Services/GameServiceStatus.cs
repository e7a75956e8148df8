namespace Ostrel.Platform.Services;

/// <summary>Outcome of a game-services request.</summary>
public enum GameServiceStatus
{
    Success,
    SuccessWithStaleData,
    TimeoutError,
    InternalError,
    AuthenticationError,
    BadInputError,
}

public static class GameServiceStatusExtensions
{
    /// <summary>True for <see cref="GameServiceStatus.Success"/> and <see cref="GameServiceStatus.SuccessWithStaleData"/>.</summary>
    public static bool IsSuccess(this GameServiceStatus status)
        => status is GameServiceStatus.Success or GameServiceStatus.SuccessWithStaleData;
}
