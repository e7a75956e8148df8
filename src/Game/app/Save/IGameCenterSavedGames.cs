namespace OrvanGames.OstrelGame;

/// <summary>One saved game of the game-centre player, as a fetch lists it.</summary>
public sealed record GameCenterSavedGame(string Name);

/// <summary>The answer of loading a game-centre saved game: the bytes and, when the platform gives it, the text.</summary>
public sealed record GameCenterLoadResult(bool Success, byte[]? Data, string? Text);

/// <summary>
/// The other mobile platform's game-centre saved games of the signed-in player. Each call answers once; an error
/// text (null on success) tells a failure.
/// </summary>
public interface IGameCenterSavedGames
{
    void FetchSavedGames(Action<IReadOnlyList<GameCenterSavedGame>?, string?> answer);

    void SaveGameData(string name, byte[] data, Action<string?> answer);

    /// <summary>Answers null when the platform gives no result object.</summary>
    void LoadGameData(GameCenterSavedGame game, Action<GameCenterLoadResult?> answer);

    void DeleteSavedGame(GameCenterSavedGame game, Action<string?> answer);
}
